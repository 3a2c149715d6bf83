/*
 * Plays scripted Escape presses into the real hub scene and reads the options container: it has
 * children while the card is open and none when closed. Key events are set for frames relative to
 * the current count, so they must be scripted before stepping.
 */
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Content.Menus;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Hub;

/// <summary>Escape in the hub: it opens the options card and closes it again.</summary>
public class HubKeysTests
{
    [Fact]
    public void Escape_opens_the_hubs_options_card_and_escape_closes_it()
    {
        var input = new ScriptedInput();
        var tw = new TestWorld(input: input);
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(120);
        var container = tw.World.Find(OptionsSceneObjects.ContainerName)!.Transform;
        Assert.Equal(0, container.ChildCount);

        int f = tw.World.Time.FrameCount;
        input.KeyDown(f + 1, Key.Escape).KeyUp(f + 2, Key.Escape);
        tw.Step(40);
        Assert.True(container.ChildCount > 0, string.Join("\n", tw.Lines().TakeLast(10)));

        f = tw.World.Time.FrameCount;
        input.KeyDown(f + 1, Key.Escape).KeyUp(f + 2, Key.Escape);
        // Waits up to 120 frames, since the card need not vanish at once.
        Assert.True(tw.StepUntil(() => container.ChildCount == 0, 120), "the card did not close");
        Assert.Contains("Key Escape presses 'CloseButton'", tw.Lines());
    }
}
