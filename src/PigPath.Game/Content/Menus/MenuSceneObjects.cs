/*
 * Builds the objects of the start screen and hands them to the sequence component that plays them.
 * Build makes the splash and the menu as two separate roots, both starting out invisible, then
 * gives the sequence those roots and its three delays. Their motion comes from controllers made by
 * ShellAnimations, which find children by name or path, so the object names here and the clip
 * paths there must agree. The options page reuses the card from OptionsContent and adds its own
 * Back button.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// The first scene's splash and menu:
/// <code>
/// Splash                       animator "Animate": backdrop, pig logo and title
/// Menu                         animator "Animate": the entrance
/// └─ PigAnimationContainer     animator int "CurrentAnimation": which page shows
///    ├─ MainPage               title, pig, Play, Options, Quit
///    └─ OptionsPage            the settings card and its Back button
/// </code>
/// </summary>
internal static class MenuSceneObjects
{
    public const string SplashName = "Splash";
    public const string MenuName = "Menu";
    public const string PagesName = "PigAnimationContainer";
    public const string MainPageName = "MainPage";
    public const string OptionsPageName = "OptionsPage";
    public const string PlayButtonName = "PlayButton";
    public const string OptionsButtonName = "OptionsButton";
    public const string QuitButtonName = "QuitButton";
    public const string BackButtonName = "BackButton";
    public const string GameTitle = "PigPath";
    public const int PlayCode = 21;
    public const int OptionsCode = 22;
    public const int QuitCode = 33;
    public const int TaglineCode = 39;

    /// <summary>The splash fades in shortly after the rig stands, shows for two seconds, and the menu follows it.</summary>
    public const float SplashDelay = 0.2f;
    public const float SplashDelay2 = 2.0f;
    public const float MenuDelay = 0.35f;

    private static readonly Color SplashBackdrop = Color.FromHex(0xFFE3EA);

    /// <summary>
    /// The sequence gets its references and delays only here, and LaunchLevel is added to the
    /// object that already carries the sequence, not to a new one.
    /// </summary>
    public static void Build(World world, Anim_16_Splash_Component sequence)
    {
        LevelSceneObjects.BuildTranslations(world);
        world.CreateObject("StartUpSettings").AddComponent<TBLDDemo>();
        var ui = new ShellUi(world, template: false);
        var splash = Splash(ui);
        var menu = Menu(ui);
        sequence.Splash = splash;
        sequence.Menu = menu;
        sequence.SplashDelay = SplashDelay;
        sequence.SplashDelay2 = SplashDelay2;
        sequence.MenuDelay = MenuDelay;
        sequence.GameObject.AddComponent<LaunchLevel>();
        MenuPigsContent.Build(world);
    }

    /// <summary>
    /// The child names "Backdrop", "Logo" and "Title" are the paths that the clips in
    /// ShellAnimations.Splash animate; renaming one here alone would leave its curve without a
    /// target.
    /// </summary>
    private static GameObject Splash(ShellUi ui)
    {
        var splash = ui.Make(SplashName, null);
        // Higher than the menu's 10, so the splash covers the menu while both are visible.
        splash.AddComponent<Canvas>().SortOrder = 50;
        // Zero scale matches the controller's "Hidden" state, so nothing flashes up before
        // "Animate" is set.
        splash.Transform.LocalScale = Vector3.Zero;
        var backdrop = ui.Rect("Backdrop", splash, Vector2.Zero, Vector2.One);
        var image = backdrop.AddComponent<Image>();
        image.Color = SplashBackdrop;
        image.RaycastTarget = true;
        var logo = ui.Box("Logo", splash, new Vector2(0.5f, 0.58f), new Vector2(190f, 190f));
        var face = logo.AddComponent<Image>();
        face.Sprite = FlowArt.PigFace(192);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        var title = ui.Box("Title", splash, new Vector2(0.5f, 0.27f), new Vector2(560f, 96f));
        ui.Label(title, GameTitle, -1, 76, ShellUi.Pink, shadow: ShellUi.PinkRim);
        // Being a child of the title, the tagline pops and shrinks with it and needs no curve of
        // its own.
        var tagline = ui.Box("Tagline", title, new Vector2(0.5f, -0.25f), new Vector2(560f, 40f));
        ui.Label(tagline, "Build a path. Bring the pigs home.", TaglineCode, 24, ShellUi.PinkRim);
        splash.AddComponent<Animator>().Controller = ShellAnimations.Splash(SplashBackdrop);
        return splash;
    }

    private static GameObject Menu(ShellUi ui)
    {
        var menu = ui.Make(MenuName, null);
        menu.AddComponent<Canvas>().SortOrder = 10;
        var pages = ui.Rect(PagesName, menu, Vector2.Zero, Vector2.One);
        // The page container, not the menu root, is what the entrance clips scale, so it is the
        // object that starts at zero.
        pages.Transform.LocalScale = Vector3.Zero;
        var main = ui.Rect(MainPageName, pages, Vector2.Zero, Vector2.One);
        var options = ui.Rect(OptionsPageName, pages, Vector2.Zero, Vector2.One);
        // Parks the options page where the "Main" state of the pages controller holds it, 1000
        // units to the right.
        options.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(ShellAnimations.PageShift, 0f);

        var title = ui.Box("Title", main, new Vector2(0.5f, 0.8f), new Vector2(600f, 110f));
        ui.Label(title, GameTitle, -1, 84, Color.White, shadow: ShellUi.PinkRim);
        var pig = ui.Box("Pig", main, new Vector2(0.5f, 0.565f), new Vector2(140f, 140f));
        var face = pig.AddComponent<Image>();
        face.Sprite = FlowArt.PigFace(160);
        face.PreserveAspect = true;
        face.RaycastTarget = false;

        // The three buttons share one anchor and differ by offset: Options and Quit sit 84 units
        // below Play and 110 to either side, which leaves 20 units between their 200-unit widths.
        var play = ui.Button(PlayButtonName, main, new Vector2(0.5f, 0.33f), new Vector2(280f, 74f), Vector2.Zero, "Play", PlayCode, ShellUi.Green, ShellUi.GreenRim, 38);
        play.Button.OnClick.Bind(play.Go.AddComponent<MenuPlay>(), nameof(MenuPlay.Play));
        ShortcutKey.Bind(play.Go, Engine.Input.Key.Return);
        var optionsButton = ui.Button(OptionsButtonName, main, new Vector2(0.5f, 0.33f), new Vector2(200f, 56f), new Vector2(-110f, -84f), "Options", OptionsCode, ShellUi.Orange, ShellUi.OrangeRim, 26);
        var quit = ui.Button(QuitButtonName, main, new Vector2(0.5f, 0.33f), new Vector2(200f, 56f), new Vector2(110f, -84f), "Quit", QuitCode, ShellUi.Pink, ShellUi.PinkRim, 26);
        quit.Go.AddComponent<UT_03_Quit_Component>();
        menu.AddComponent<FrameRate>();

        var settings = OptionsContent.Card(ui, options);
        var back = ui.Button(BackButtonName, settings.Card, new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(0f, 44f), "Back", OptionsContent.BackCode, ShellUi.Green, ShellUi.GreenRim, 26);
        ShortcutKey.Bind(back.Go, Engine.Input.Key.Escape, ShortcutKey.BackPriority);
        var forward = optionsButton.Go.AddComponent<Anim_04_OptionsSwipe_Component>();
        var backward = back.Go.AddComponent<Anim_04_OptionsSwipe_Component>();
        // The numbers are the values of "CurrentAnimation" that the pages controller reacts to: 1
        // turns to the options page and 0 turns back.
        forward.Button_Enabled = true;
        forward.Animation_Int = 1;
        backward.Animation_Int = 0;
        foreach (var swipe in new[] { forward, backward })
        {
            swipe.Music_Slider = settings.MusicSlider;
            swipe.SFX_Slider = settings.SoundSlider;
        }
        // Each swipe refers to the button that undoes it, so these lines have to wait until both
        // buttons exist.
        forward.Reverse_Button = back.Go;
        backward.Reverse_Button = optionsButton.Go;

        // Paths start below the menu root because its animator sits there. The order is the order
        // of appearance, each entry 0.1 seconds after the one before it.
        var pop = new[] { $"{PagesName}/{MainPageName}/Title", $"{PagesName}/{MainPageName}/Pig", $"{PagesName}/{MainPageName}/{PlayButtonName}", $"{PagesName}/{MainPageName}/{OptionsButtonName}", $"{PagesName}/{MainPageName}/{QuitButtonName}" };
        menu.AddComponent<Animator>().Controller = ShellAnimations.Menu(PagesName, pop);
        // Two animators work on the same pages without a clash: the menu's one drives scale, this
        // one drives anchored position.
        pages.AddComponent<Animator>().Controller = ShellAnimations.Pages(MainPageName, OptionsPageName);
        return menu;
    }
}
