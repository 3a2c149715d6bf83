/*
 * Plays the options card inside a full campaign level with scripted mouse and key input. The Play
 * helper schedules events on coming frames and steps the world past them, then waits until the
 * card has opened or closed. The tests check which button a key reaches, that the arrow keys pan
 * the camera rail, and that after the card closes the drawer works and the view has not moved.
 * Scripted frames are absolute, so each script starts by reading the current frame count.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Menus;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Shell;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Shell;

/// <summary>The in-level options card played with the mouse and the keys: it opens and closes, and the level is as it was after it.</summary>
public class OptionsCardPlayTests
{
    /// <summary>
    /// Adds to the campaign level the objects these tests watch: the card's container, the HUD
    /// animator, the camera rail and the first drawer button.
    /// </summary>
    private sealed class Play : CampaignPlay
    {
        public GameObject Container => World.Find(OptionsSceneObjects.ContainerName)!;
        /// <summary>
        /// The card is a child of the container, so the child count alone tells whether one is
        /// there.
        /// </summary>
        public bool CardOpen => Container.Transform.ChildCount > 0;
        public Animator Hud => World.Find(SetupNames.Hud)!.GetComponent<Animator>()!;
        public Transform Rail => World.Find(SetupNames.CameraRail)!.Transform;
        public GameObject DrawerButton => World.Find("DrawerButtons")!.Transform.GetChild(0).GameObject;

        public Vector2 Pixel(string name) => Centre(World.Find(name)!.GetComponent<RectTransform>()!);

        /// <summary>
        /// The pointer arrives one frame before the press and the button is held for two frames.
        /// Five steps go one frame beyond the release, so the click is over when the method
        /// returns.
        /// </summary>
        public void ClickAt(Vector2 pixel)
        {
            int f = World.Time.FrameCount;
            Input.MouseMove(f + 1, pixel).MouseDown(f + 2).MouseUp(f + 4);
            F.Tw.Step(5);
        }

        /// <summary>
        /// Press and release fall on the next two frames, and both have been stepped when the
        /// method returns.
        /// </summary>
        public void Key(Key key)
        {
            int f = World.Time.FrameCount;
            Input.KeyDown(f + 1, key).KeyUp(f + 2, key);
            F.Tw.Step(2);
        }

        /// <summary>
        /// Waits for the HUD as well as for the empty container, because the level is back in play
        /// only when both hold.
        /// </summary>
        public void UntilClosed() => Assert.True(F.Tw.StepUntil(() => !CardOpen && Hud.GetBool("HUD"), 200), "the card did not close");
        /// <summary>
        /// Waits for the close button too, as the tests need it as a target and a child in the
        /// container does not prove that it exists.
        /// </summary>
        public void UntilOpen() => Assert.True(F.Tw.StepUntil(() => CardOpen && World.Find(OptionsContent.CloseButtonName) is not null, 60), "the card did not open");
    }

    /// <summary>
    /// The log line shows that Escape closes the card by pressing its close button, the same way as
    /// a click.
    /// </summary>
    [Fact]
    public void Escape_opens_the_card_and_escape_again_closes_it()
    {
        var p = new Play();
        p.Key(Key.Escape);
        p.UntilOpen();
        Assert.False(p.Hud.GetBool("HUD"));
        p.F.Tw.Step(30);
        p.Key(Key.Escape);
        p.UntilClosed();
        Assert.True(p.Hud.GetBool("HUD"));
        Assert.Contains("Key Escape presses 'CloseButton'", p.F.Tw.Lines());
    }

    /// <summary>
    /// Opens the level through the fixture and not through Play, because here the tutorial card has
    /// to be on show when the key comes. An enabled camera movement shows that the level was handed
    /// back to the player.
    /// </summary>
    [Fact]
    public void Return_presses_the_tutorial_cards_continue()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        var input = new ScriptedInput();
        f.World.Input.Source = input;
        var tutorial = f.World.Find(ObjectNames.Tutorial)!.GetComponent<Animator>()!;
        Assert.True(f.Tw.StepUntil(() => tutorial.GetBool("Tutorial"), 600));
        f.Tw.Step(40);
        int at = f.World.Time.FrameCount;
        input.KeyDown(at + 1, Key.Return).KeyUp(at + 2, Key.Return);
        f.Tw.Step(5);
        Assert.False(tutorial.GetBool("Tutorial"));
        Assert.True(f.World.Find(SetupNames.CameraRail)!.GetComponent<GP_07_CameraMovement_Component>()!.Enabled);
    }

    /// <summary>
    /// Asks for the chosen button without pressing a key. With the card open, Return finds nothing
    /// while Escape still finds the close button.
    /// </summary>
    [Fact]
    public void Return_does_not_reach_a_button_under_the_open_card()
    {
        var p = new Play();
        p.Key(Key.Escape);
        p.UntilOpen();
        p.F.Tw.Step(30);
        // The card is open over the level; nothing under it may take the key.
        Assert.Null(ShortcutKey.Chosen(p.World, Key.Return));
        Assert.Equal(OptionsContent.CloseButtonName, ShortcutKey.Chosen(p.World, Key.Escape)!.Name);
    }

    /// <summary>
    /// dx and dz give the expected sign on each axis, and 0 takes an axis out of the sum. For the
    /// left arrow (0, -1) the sum is -moved.Z, so the rail must move more than 1 toward negative Z.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, 0f, 1f)]
    [InlineData(Key.LeftArrow, 0f, -1f)]
    [InlineData(Key.UpArrow, -1f, 0f)]
    [InlineData(Key.DownArrow, 1f, 0f)]
    public void The_arrow_keys_pan_the_view_toward_the_arrow(Key key, float dx, float dz)
    {
        var p = new Play();
        var before = p.Rail.Position;
        int f = p.World.Time.FrameCount;
        p.Input.KeyDown(f + 1, key).KeyUp(f + 6, key);
        p.F.Tw.Step(8);
        var moved = p.Rail.Position - before;
        Assert.Equal(0f, moved.Y);
        Assert.True(moved.X * dx >= 0f && moved.Z * dz >= 0f && MathF.Abs(moved.X * dx + moved.Z * dz) > 1f, $"{key} moved the rig by {moved}");
    }

    [Fact]
    public void The_drawer_takes_a_drag_started_in_the_first_frame_after_the_card_closes()
    {
        var p = new Play();
        p.ClickAt(p.Pixel(OptionsSceneObjects.SettingsButtonName));
        p.UntilOpen();
        p.F.Tw.Step(30);
        p.ClickAt(p.Pixel(OptionsContent.CloseButtonName));
        p.UntilClosed();

        // Taken once the card is gone, so any later difference comes from the drag on the drawer.
        var rail = p.Rail.Position;
        var cell = p.F.Cells(ObjectNames.BuildBlocks).First();
        // The pointer goes straight from the card's button down to the drawer and presses there
        // as soon as it arrives.
        var from = p.World.Input.MousePosition;
        var to = CampaignPlay.ButtonPixel(p.DrawerButton);
        int f = p.World.Time.FrameCount;
        for (int i = 1; i <= 4; i++) p.Input.MouseMove(f + i, Vector2.Lerp(from, to, i / 4f));
        p.Input.MouseDown(f + 4);
        p.F.Tw.Step(4);
        // Four frames have been stepped. Moving the base by 3 puts the move to the cell on the
        // sixth frame of the script and the release on the twelfth, both still ahead; the 24 steps
        // then run well past them.
        f += 3;
        Assert.True(p.F.Drawer.Drag_Bool, "the press on the drawer did not start a drag");
        p.Input.MouseMove(f + 3, p.CellPixel(cell)).MouseUp(f + 9);
        p.F.Tw.Step(24);
        // The drag must place a block without panning the camera: the rail is unchanged, the cell
        // is tagged as taken and its last child is the new block.
        Assert.Equal(rail, p.Rail.Position);
        Assert.Equal("NoBuild", cell.Tag);
        Assert.StartsWith("Bl", cell.Transform.GetChild(cell.Transform.ChildCount - 1).Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// The position is taken before the card opens, so the clicks on the card and the wandering
    /// pointer are both covered. The stored 1 proves that the toggle was really hit.
    /// </summary>
    [Fact]
    public void Toggling_invert_in_the_card_leaves_the_view_where_it_was()
    {
        var p = new Play();
        var before = p.Rail.Position;
        p.ClickAt(p.Pixel(OptionsSceneObjects.SettingsButtonName));
        p.UntilOpen();
        p.F.Tw.Step(30);
        p.ClickAt(p.Pixel(OptionsContent.InvertToggleName));
        Assert.Equal(1, p.World.Prefs.GetInt(GP_07_CameraMovement.InvertKey, 0));
        p.ClickAt(p.Pixel(OptionsContent.CloseButtonName));
        p.UntilClosed();
        // The pointer wanders with no button held: the view stays.
        int f = p.World.Time.FrameCount;
        for (int i = 1; i <= 10; i++) p.Input.MouseMove(f + i, new Vector2(300f + 40f * i, 400f + 10f * i));
        p.F.Tw.Step(15);
        Assert.Equal(before, p.Rail.Position);
    }
}
