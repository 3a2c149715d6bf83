/*
 * Steps the first scene from a cold start through splash, menu and settings page, reading progress
 * from animator flags and page positions. The first class follows the splash into the menu and the
 * play button into the hub scene behind the loading mask. The second waits for the same menu, then
 * checks that its pages slide in and out. Each test builds and installs its own world.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Tests.Content;

/// <summary>The first scene as shipped: splash, menu, and the play button into the first level.</summary>
public class MenuContentTests
{
    [Fact]
    public void A_cold_start_shows_the_splash_then_the_menu_whose_play_button_opens_the_first_level()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        var splash = tw.World.Find(MenuSceneObjects.SplashName)!.GetComponent<Animator>()!;
        var menu = tw.World.Find(MenuSceneObjects.MenuName)!.GetComponent<Animator>()!;
        Assert.True(tw.StepUntil(() => splash.GetBool("Animate"), 30));
        // Checked at the moment the splash appears: the two must take turns, so the menu may not
        // be open yet.
        Assert.False(menu.GetBool("Animate"));
        Assert.True(tw.StepUntil(() => menu.GetBool("Animate"), 120));
        Assert.False(splash.GetBool("Animate"));
        Assert.True(tw.World.Find("Menu Music")!.GetComponent<PigPath.Engine.Audio.AudioSource>()!.IsPlaying);

        tw.World.Find(MenuSceneObjects.PlayButtonName)!.GetComponent<Button>()!.Click();
        var mask = tw.World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!;
        Assert.True(mask.GetBool("Mask"));
        // The play button leads to the hub scene. The mask goes up with the click, stays until the
        // scene has changed and must then come down by itself.
        Assert.True(tw.StepUntil(() => tw.World.Scenes.ActiveScene.Name == PigPath.Game.Hub.HubNames.SceneName, 90));
        Assert.True(tw.StepUntil(() => !mask.GetBool("Mask"), 120));
    }
}

public class MenuPagesContentTests
{
    [Fact]
    public void The_options_button_slides_the_settings_page_in_and_back_slides_it_out()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        var menu = tw.World.Find(MenuSceneObjects.MenuName)!.GetComponent<Animator>()!;
        Assert.True(tw.StepUntil(() => menu.GetBool("Animate"), 150));
        // The flag only starts the menu's opening; 40 more steps let the main page settle before
        // its position is read.
        tw.Step(40);
        RectTransform Page(string name) => tw.World.Find(name)!.GetComponent<RectTransform>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, Page(MenuSceneObjects.MainPageName).AnchoredPosition);
        tw.World.Find(MenuSceneObjects.OptionsButtonName)!.GetComponent<Button>()!.Click();
        tw.Step(30);
        Assert.Equal(System.Numerics.Vector2.Zero, Page(MenuSceneObjects.OptionsPageName).AnchoredPosition);
        // A page is in view at anchored position zero. The main page leaves to the left by exactly
        // one PageShift, which makes its X negative.
        Assert.Equal(-ShellAnimations.PageShift, Page(MenuSceneObjects.MainPageName).AnchoredPosition.X);
        tw.World.Find(MenuSceneObjects.BackButtonName)!.GetComponent<Button>()!.Click();
        tw.Step(30);
        Assert.Equal(System.Numerics.Vector2.Zero, Page(MenuSceneObjects.MainPageName).AnchoredPosition);
    }
}
