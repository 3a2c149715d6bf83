/*
 * Checks the parts of the block menu one at a time in a small hand-built world: the closer, the
 * delete button, the rotate button and the component that removes a short-lived object. The nested
 * fixture wires both buttons to one block, and tests drive the closer through scripted input and
 * the buttons through direct clicks. Checks are counted in frames of 1/30 s, so a delay ends on
 * the first frame past it: 0.1 s has not passed after three frames but has after four. A change to
 * a delay or to the order of work within a frame shifts these counts.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class BlockPopUpMenuTests
{
    /// <summary>A shown menu "BlockMenu" with the closer, a delete and a rotate button, and a block at (30, 0, 45).</summary>
    private sealed class Menu
    {
        public readonly ScriptedInput Input = new();
        public readonly TestWorld Tw;
        public GameObject Shown = null!, Block = null!;
        public HUD_05_BlockMenuReset_Component Closer = null!;
        public HUD_06_DeleteButton_Component Delete = null!;
        public HUD_07_RotateButton_Component Rotate = null!;
        /// <summary>
        /// Counts the BlockUpdate events that reach the listener; the delete and rotate tests
        /// expect it to stay at zero.
        /// </summary>
        public int Updates;

        /// <summary>
        /// With menu false the parent object gets another name, so a search for "BlockMenu" finds
        /// nothing while Shown can still be checked. With cloud false the templates are not
        /// registered, so no SpawnCloud can be made.
        /// </summary>
        public Menu(float rotateSpeed = 0.25f, bool menu = true, bool cloud = true)
        {
            Tw = new TestWorld(input: Input);
            if (cloud) PlacementTemplates.Register(Tw.World);
            Tw.LoadScene("Menu", w =>
            {
                Block = w.CreateObject("BlockTemplate1");
                Block.Transform.Position = new Vector3(30f, 0f, 45f);
                // The block starts at a yaw of 30 degrees, so a quarter turn must end at 120; a
                // turn that set the angle instead of adding to it would show.
                Block.Transform.Rotation = EulerMath.FromEuler(0f, 30f, 0f);
                var ui = w.CreateObject("MenuHost");
                Closer = ui.AddComponent<HUD_05_BlockMenuReset_Component>();
                Shown = w.CreateObject(menu ? "BlockMenu" : "SomeMenu", ui.Transform);
                Delete = w.CreateObject("Delete", Shown.Transform).AddComponent<HUD_06_DeleteButton_Component>();
                Delete.BlockModifier = Block;
                Rotate = w.CreateObject("Rotate", Shown.Transform).AddComponent<HUD_07_RotateButton_Component>();
                Rotate.BlockModifier = Block;
                Rotate.Rotate_Speed = rotateSpeed;
                // The listener sits on an object apart from the block, so it still hears events
                // once the block is gone.
                var ear = w.CreateObject("Ear");
                w.Events.On(ear, "BlockUpdate", () => Updates++);
            });
            // Frames have already run when a test begins, so input is scheduled from Frame and not
            // from zero.
            Tw.Step(2);
        }

        public int Frame => Tw.World.Time.FrameCount;
        public HUD_07_RotateButton RotateGraph => (HUD_07_RotateButton)Rotate.Graph;
        public void ClickDelete() => Delete.GameObject.GetComponent<Button>()!.Click();
        public void ClickRotate() => Rotate.GameObject.GetComponent<Button>()!.Click();
        public float Yaw => Block.Transform.EulerAngles.Y;
    }

    // ------------------------------------------------------------ the closer

    public static TheoryData<string, bool, bool> Presses() => new()
    {
        // the press, whether the pointer is over a menu button, whether the menu hides
        { "left button", false, true },
        { "right button", false, true },
        { "touch", false, true },
        { "left button", true, false },
        { "touch", true, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_anywhere_but_on_a_button_hides_the_menu_a_tenth_of_a_second_later(string press, bool hover, bool hides)
    {
        var m = new Menu();
        // The hover flag is set by hand, with no pointer over a button, so the case tests the flag
        // alone.
        m.Closer.ButtonHover = hover;
        // The press lands on the next frame. Four steps bring the world to three frames after it,
        // exactly 0.1 s, and the menu still shows; the fifth step passes the limit.
        int at = m.Frame + 1;
        if (press == "touch") m.Input.Press(at, 0, new Vector2(50, 50));
        else m.Input.MouseMove(at, new Vector2(50, 50)).MouseDown(at, press == "left button" ? 0 : 1);
        m.Tw.Step(4);
        Assert.Equal(Vector3.One, m.Shown.Transform.LocalScale);
        m.Tw.Step();
        Assert.Equal(hides ? Vector3.Zero : Vector3.One, m.Shown.Transform.LocalScale);
        Assert.True(m.Shown.ActiveSelf, "hidden, not switched off, so it can be found again");
    }

    [Fact]
    public void Several_presses_hide_the_menu_once_a_tenth_after_the_last()
    {
        var m = new Menu();
        int at = m.Frame + 1;
        // The second press comes two frames after the first. Five steps reach the frame on which
        // the first press alone would hide the menu, and it must still show; two more reach four
        // frames after the second press.
        m.Input.Press(at, 0, new Vector2(50, 50)).Press(at + 2, 1, new Vector2(80, 50));
        m.Tw.Step(5);
        Assert.Equal(Vector3.One, m.Shown.Transform.LocalScale);
        m.Tw.Step(2);
        Assert.Equal(Vector3.Zero, m.Shown.Transform.LocalScale);
    }

    [Fact]
    public void Without_a_menu_the_closer_does_nothing()
    {
        // The object is there under another name, so its unchanged scale shows that the closer
        // does not hide whatever child it has.
        var m = new Menu(menu: false);
        m.Input.Press(m.Frame + 1, 0, new Vector2(50, 50));
        m.Tw.Step(10);
        Assert.Equal(Vector3.One, m.Shown.Transform.LocalScale);
    }

    // ------------------------------------------------------------ delete

    [Fact]
    public void Delete_puffs_at_once_removes_the_block_next_step_and_the_cloud_half_a_second_later()
    {
        var m = new Menu();
        m.ClickDelete();
        // Looked up before any step, which proves that the cloud is made within the click itself;
        // the block is still alive then and lends it its position and rotation.
        var cloud = m.Tw.World.Find("SpawnCloud");
        Assert.NotNull(cloud);
        Assert.Equal(m.Block.Transform.Position, cloud!.Transform.Position);
        Assert.True(QuaternionMath.Angle(m.Block.Transform.Rotation, cloud.Transform.Rotation) < 1e-3f);
        Assert.Equal(Vector3.Zero, m.Shown.Transform.LocalScale);
        Assert.True(m.Block.IsAlive());

        m.Tw.Step();
        Assert.False(m.Block.IsAlive());
        Assert.True(cloud.IsAlive());
        // Together with the step above this makes 15 frames, exactly 0.5 s, and the cloud is still
        // there; the next frame removes it.
        m.Tw.Step(14);
        Assert.True(cloud.IsAlive());
        m.Tw.Step(); // half a second after the click
        Assert.False(cloud.IsAlive());
        // The delete button's own component sends no BlockUpdate; code that needs one after a
        // delete cannot count on this component for it.
        Assert.Equal(0, m.Updates);
    }

    [Fact]
    public void Delete_leaves_the_placed_lists_the_count_and_the_cell_as_they_are()
    {
        var board = new Pigs.PigBoard();
        var cell = board.World.CreateObject("GrassBuild");
        cell.Tag = "NoBuild";
        // Block returns the modifier, and the block proper is its parent. It is hung under the
        // cell by hand to look like a placed one.
        var mod = board.Block("BlockTemplate1", 2, 3);
        var block = mod.Transform.Parent!.GameObject;
        block.Transform.SetParent(cell.Transform);
        PlacementTemplates.Register(board.World);
        var delete = board.World.CreateObject("Delete").AddComponent<HUD_06_DeleteButton_Component>();
        delete.BlockModifier = block;
        board.Step();
        // Keeps the references, not copies: the Same checks below fail if a list is replaced, even
        // by one with equal contents.
        var lists = (board.Drawer.PlacedBlocks, board.Drawer.PlacedObjects);
        delete.GameObject.GetComponent<Button>()!.Click();
        board.Step(20);
        Assert.False(block.IsAlive());
        Assert.Same(lists.PlacedBlocks, board.Drawer.PlacedBlocks);
        Assert.Same(lists.PlacedObjects, board.Drawer.PlacedObjects);
        Assert.Equal("NoBuild", cell.Tag);
    }

    [Fact]
    public void Delete_without_a_menu_still_clears_its_cloud()
    {
        // The cloud's removal must not hang on finding a menu: with none to hide, block and cloud
        // still go.
        var m = new Menu(menu: false);
        m.ClickDelete();
        var cloud = m.Tw.World.Find("SpawnCloud");
        m.Tw.Step(20);
        Assert.False(m.Block.IsAlive());
        Assert.False(cloud.IsAlive());
        Assert.Equal(Vector3.One, m.Shown.Transform.LocalScale);
    }

    [Theory]
    [InlineData("no block")]
    [InlineData("block gone")]
    [InlineData("no cloud template")]
    public void Delete_does_nothing_without_a_block_or_a_cloud(string what)
    {
        // Three ways to lack something the delete needs. In each the click must stop before it
        // changes anything: no cloud, no hidden menu, and a block that was alive stays alive.
        var m = new Menu(cloud: what != "no cloud template");
        if (what == "no block") m.Delete.BlockModifier = null;
        if (what == "block gone")
        {
            // The button keeps its reference to the destroyed block, so this case differs from a
            // null one.
            m.Tw.World.Destroy(m.Block);
            m.Tw.Step();
        }
        m.ClickDelete();
        m.Tw.Step(3);
        Assert.Null(m.Tw.World.Find("SpawnCloud"));
        Assert.Equal(what != "block gone", m.Block.IsAlive());
        Assert.Equal(Vector3.One, m.Shown.Transform.LocalScale);
        // Only the missing template is reported in the log here; the check looks for its name in a
        // line.
        if (what == "no cloud template") Assert.Contains(m.Tw.Lines(), l => l.Contains("SpawnCloud"));
    }

    // ------------------------------------------------------------ rotate

    [Fact]
    public void Rotate_turns_the_block_over_its_time_from_zero_to_one()
    {
        // The fraction is the time since the first step divided by 0.25 s. The second step gives
        // 0.133, the eighth 0.933, and the ninth would give 1.067 but is held at 1, so the yaw
        // stops at exactly 30 + 90 = 120.
        var m = new Menu(rotateSpeed: 0.25f);
        m.ClickRotate();
        var fractions = new List<float>();
        var yaws = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            m.Tw.Step();
            fractions.Add(m.RotateGraph.Fraction);
            yaws.Add(m.Yaw);
        }
        // 0 on the first step, then by the frame times, and 1 on the first step past 0.25 s (the ninth)
        Assert.Equal(0f, fractions[0]);
        Assert.Equal(1f / 30f / 0.25f, fractions[1], 4);
        Assert.Equal(7f / 30f / 0.25f, fractions[7], 4);
        Assert.Equal(1f, fractions[8]);
        Assert.Equal(30f, yaws[0], 2);
        Assert.Equal(120f, yaws[8], 2);
        Assert.Equal(120f, yaws[9], 2);
        Assert.Equal(0, m.Updates);
    }

    [Fact]
    public void The_turn_is_about_the_blocks_own_up_axis()
    {
        // A time of zero must finish in one step with a fraction of 1, not divide by zero.
        var m = new Menu(rotateSpeed: 0f);
        // Tilted by 90 degrees about X, the block's own up axis no longer matches the world's, so
        // a turn about the world's up would give another rotation. Multiplying the quarter turn on
        // the right makes it local.
        var tilted = EulerMath.FromEuler(90f, 0f, 0f);
        m.Block.Transform.Rotation = tilted;
        m.ClickRotate();
        m.Tw.Step();
        Assert.Equal(1f, m.RotateGraph.Fraction);
        Assert.True(QuaternionMath.Angle(tilted * QuaternionMath.AngleAxis(90f, Vector3.UnitY), m.Block.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void Clicks_during_the_turn_are_ignored_and_the_next_one_turns_on_from_where_it_stands()
    {
        var m = new Menu(rotateSpeed: 0.25f);
        m.ClickRotate();
        m.Tw.Step(3);
        m.ClickRotate();
        Assert.True(m.RotateGraph.Busy);
        // Eight frames after the first click Busy is already false, one frame before the fraction
        // reaches 1. The two further steps let the yaw settle at 120 before the next click, which
        // then turns from there to 210.
        m.Tw.Step(5);
        Assert.False(m.RotateGraph.Busy);
        m.Tw.Step(2);
        Assert.Equal(120f, m.Yaw, 2);
        m.ClickRotate();
        m.Tw.Step(10);
        Assert.Equal(210f, m.Yaw, 2);
    }

    [Fact]
    public void A_click_without_a_block_does_nothing()
    {
        var m = new Menu();
        // Busy must stay false as well: a click that finds no block may not lock the button
        // against later clicks.
        m.Rotate.BlockModifier = null;
        m.ClickRotate();
        m.Tw.Step(10);
        Assert.False(m.RotateGraph.Busy);
        Assert.Equal(30f, m.Yaw, 2);
    }

    // ------------------------------------------------------------ short-lived objects

    [Fact]
    public void A_short_lived_object_removes_itself_a_little_over_a_quarter_second_after_its_first_frame()
    {
        var tw = new TestWorld();
        GameObject item = null!;
        tw.LoadScene("Item", w => item = w.CreateObject("Puff"));
        tw.Step();
        // Added after the world has run a step, so its first frame is the next one. After eight
        // steps 7/30 = 0.233 s have passed since then and the object lives; the ninth makes 0.267
        // s, past the quarter second.
        item.AddComponent<GP_28_DeleteItem_Component>();
        tw.Step(8);
        Assert.True(item.IsAlive());
        tw.Step();
        Assert.False(item.IsAlive());
    }
}
