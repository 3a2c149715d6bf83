using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class DrawerLogicTests
{
    /// <summary>
    /// A camera looking straight down on the origin, and cells whose drop points stand either at
    /// the origin (under the pointer) or far away. Block 0 needs "BuildBlock", block 1 "WaterBuildBlock".
    /// </summary>
    private sealed class Board
    {
        public readonly TestWorld Test = new();
        public readonly DrawerLogic Logic;
        public readonly Camera Camera;
        public readonly GameObject Container;
        public readonly List<GameObject> Cells = new();
        public readonly Sprite X = Pic("X"), Nothing = Pic("Nothing"), Icon0 = Pic("Icon0"), Icon1 = Pic("Icon1"), Before = Pic("Before");
        public static readonly Vector3 Near = Vector3.Zero, Far = new(40f, 0f, 40f);

        public Board()
        {
            var w = Test.World;
            var cam = w.CreateObject("GameCam");
            cam.Transform.Position = new Vector3(0f, 60f, 0f);
            cam.Transform.Rotation = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
            Camera = cam.AddComponent<Camera>();
            Container = w.CreateObject("Previews");
            var holder = w.CreateObject("DrawerLogic");
            Logic = holder.AddComponent<DrawerLogic>();
            Logic.GameCam = Camera;
            Logic.DragDistance = 30f;
            Logic.BlockTags = ["BuildBlock", "WaterBuildBlock"];
            Logic.DrawerSprites = [Icon0, Icon1];
            Logic.XSprite = X;
            Logic.Nothing = Nothing;
            Logic.PrefabContainer = Container.Transform;
            Logic.BlockPrefabs = [Preview("PreviewBasic"), Preview("PreviewWater")];
            Logic.CurrentSprite = Before;
            PointAt(Near);
        }

        private static Sprite Pic(string name) => new(name, new Texture(name, 2, 2));

        private GameObject Preview(string name)
        {
            var p = Test.World.CreateObject(name, Container.Transform);
            p.SetActive(false);
            return p;
        }

        /// <summary>A cell: "A" accepts block 0, "W" carries the water tag, "O" holds a placed block; "+" near the pointer, "-" far.</summary>
        public GameObject Cell(string spec, string? occupant = null)
        {
            int n = Cells.Count;
            var cell = Test.World.CreateObject("GrassBuild (" + n + ")");
            cell.Transform.Position = new Vector3(15f * n, 0f, -60f);
            cell.Tag = spec[0] == 'W' ? "WaterBuildBlock" : "BuildBlock";
            if (spec[0] == 'O') Test.World.CreateObject("BlockTemplate1", cell.Transform);
            if (occupant is not null) Test.World.CreateObject(occupant, cell.Transform);
            var point = Test.World.CreateObject("DropPoint", cell.Transform);
            point.Tag = DrawerLogic.DropPointTag;
            point.Transform.Position = spec[1] == '+' ? Near : Far + new Vector3(n, 0f, 0f);
            Cells.Add(cell);
            return cell;
        }

        public void PointAt(Vector3 world)
        {
            var s = Camera.WorldToScreenPoint(world);
            Test.Script!.MouseMove(Test.World.Time.FrameCount + 1, new Vector2(s.X, s.Y));
            Test.Step();
        }

        public GameObject Shown => Logic.BlockPrefabs[Logic.BlockIndex]!;
    }

    // layout: cells in listing order; expected: the sprite ("Icon0", "Nothing", "X" or "Before"),
    // and where block 0's preview ends (the index of its cell, or -1 for hidden in the container)
    [Theory]
    [InlineData("", "Before", -1)]            // no drop point: nothing changes
    [InlineData("A-", "Icon0", -1)]           // pointer near no point: the block's drawer icon
    [InlineData("A+", "Nothing", 0)]          // a free cell with the block's tag takes the preview
    [InlineData("O+", "X", -1)]               // an occupied cell refuses
    [InlineData("W+", "X", -1)]               // a free cell with another tag refuses
    [InlineData("A+,A+", "Nothing", 1)]       // the preview moves through the accepting cells and ends on the last
    [InlineData("A+,O+", "X", -1)]            // a later refusing cell hides the preview
    [InlineData("O+,A+", "Nothing", 1)]       // a later accepting cell shows it again
    [InlineData("A-,A+", "Nothing", 1)]       // a far point first sets the icon, the near point replaces it
    [InlineData("A+,A-", "Nothing", 0)]       // a far point after a near one changes nothing
    [InlineData("O+,A-", "X", -1)]
    public void A_call_previews_the_block_on_the_near_accepting_cells_and_picks_the_pointer_sprite(string layout, string sprite, int previewCell)
    {
        var b = new Board();
        foreach (var spec in layout.Split(',', StringSplitOptions.RemoveEmptyEntries)) b.Cell(spec);

        b.Logic.SetScreenLocation();

        Assert.Equal(sprite, b.Logic.CurrentSprite!.Name);
        var preview = b.Shown;
        if (previewCell < 0)
        {
            Assert.Same(b.Container.Transform, preview.Transform.Parent);
            Assert.False(preview.ActiveSelf);
        }
        else
        {
            Assert.Same(b.Cells[previewCell].Transform, preview.Transform.Parent);
            Assert.True(preview.ActiveSelf);
            Assert.Equal(Vector3.Zero, preview.Transform.LocalPosition);
            Assert.Equal(Vector3.One, preview.Transform.LocalScale);
            Assert.Equal(Quaternion.Identity, preview.Transform.LocalRotation);
        }
        Assert.Same(b.Container.Transform, b.Logic.BlockPrefabs[1]!.Transform.Parent);
        Assert.Empty(b.Test.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_refusing_cell_hides_every_preview_and_a_pointer_away_from_all_points_leaves_a_standing_preview_where_it_is()
    {
        var b = new Board();
        var accept = b.Cell("A+");
        b.Logic.BlockIndex = 1;
        var water = b.Cell("W-");
        b.Logic.BlockIndex = 0;
        b.Logic.SetScreenLocation();
        Assert.Same(accept.Transform, b.Shown.Transform.Parent);

        // the water preview stands on its cell; the pointer then moves away from every point
        b.Logic.BlockIndex = 1;
        b.PointAt(Board.Far + new Vector3(1f, 0f, 0f));
        b.Logic.SetScreenLocation();
        Assert.Same(water.Transform, b.Shown.Transform.Parent);
        b.PointAt(new Vector3(-40f, 0f, -40f));
        b.Logic.SetScreenLocation();
        Assert.Equal("Icon1", b.Logic.CurrentSprite!.Name);
        Assert.Same(water.Transform, b.Shown.Transform.Parent);
        Assert.True(b.Shown.ActiveSelf);

        // a refusing near cell hides both previews
        b.PointAt(Board.Near);
        b.Logic.SetScreenLocation();
        Assert.Equal("X", b.Logic.CurrentSprite!.Name);
        foreach (var p in b.Logic.BlockPrefabs)
        {
            Assert.Same(b.Container.Transform, p!.Transform.Parent);
            Assert.False(p.ActiveSelf);
        }
    }

    [Fact]
    public void A_pointer_exactly_at_the_pick_radius_counts_as_far()
    {
        var b = new Board();
        var cell = b.Cell("A+");
        var s = b.Camera.WorldToScreenPoint(Board.Near);
        var pointer = new Vector2(s.X + 20f, s.Y + 7f);
        b.Test.Script!.MouseMove(b.Test.World.Time.FrameCount + 1, pointer);
        b.Test.Step();
        float dx = s.X - pointer.X, dy = s.Y - pointer.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);

        b.Logic.DragDistance = d;
        b.Logic.SetScreenLocation();
        Assert.Equal("Icon0", b.Logic.CurrentSprite!.Name);
        Assert.False(b.Shown.ActiveSelf);

        b.Logic.DragDistance = MathF.BitIncrement(d);
        b.Logic.SetScreenLocation();
        Assert.Equal("Nothing", b.Logic.CurrentSprite!.Name);
        Assert.Same(cell.Transform, b.Shown.Transform.Parent);
    }

    [Theory]
    [InlineData("BlockHilight", false)]
    [InlineData("BlockTemplate3", false)]
    [InlineData("Block", false)]
    [InlineData("Bloc", true)]     // shorter than the prefix
    [InlineData("Blk", true)]
    [InlineData("block1", true)]   // the prefix is compared exactly
    [InlineData("DropPoint", true)]
    public void CheckBlockStatus_takes_a_child_whose_name_begins_with_Block_as_an_occupant(string child, bool accepts)
    {
        var b = new Board();
        var cell = b.Cell("A+", occupant: child);
        Assert.Equal(accepts, b.Logic.CheckBlockStatus(cell));
    }

    [Fact]
    public void The_blocks_own_preview_does_not_occupy_the_cell_it_stands_on()
    {
        var b = new Board();
        b.Logic.BlockPrefabs[0]!.Name = "BlockPreviewBasic";
        var cell = b.Cell("A+");
        for (int i = 0; i < 3; i++)
        {
            b.Logic.SetScreenLocation();
            Assert.Equal("Nothing", b.Logic.CurrentSprite!.Name);
            Assert.Same(cell.Transform, b.Shown.Transform.Parent);
            Assert.True(b.Shown.ActiveSelf);
        }
        Assert.True(b.Logic.CheckBlockStatus(cell));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_block_index_outside_the_lists_changes_nothing_with_an_error(int index)
    {
        var b = new Board();
        b.Cell("A+");
        b.Logic.BlockIndex = index;
        b.Logic.SetScreenLocation();
        Assert.Equal("Before", b.Logic.CurrentSprite!.Name);
        Assert.All(b.Logic.BlockPrefabs, p => Assert.Same(b.Container.Transform, p!.Transform.Parent));
        Assert.Contains(b.Test.Lines(LogLevel.Error), l => l.Contains($"the block index {index} is outside its lists"));
        Assert.False(b.Logic.CheckBlockStatus(b.Cells[0]));
    }

    [Fact]
    public void Without_a_camera_nothing_changes_with_an_error()
    {
        var b = new Board();
        b.Cell("A+");
        b.Logic.GameCam = null;
        b.Logic.SetScreenLocation();
        Assert.Equal("Before", b.Logic.CurrentSprite!.Name);
        Assert.Contains(b.Test.Lines(LogLevel.Error), l => l.Contains("no camera"));
    }

    [Fact]
    public void A_drop_point_without_a_cell_is_skipped_with_a_warning()
    {
        var b = new Board();
        var loose = b.Test.World.CreateObject("LoosePoint");
        loose.Tag = DrawerLogic.DropPointTag;
        var cell = b.Cell("A+");
        b.Logic.SetScreenLocation();
        Assert.Equal("Nothing", b.Logic.CurrentSprite!.Name);
        Assert.Same(cell.Transform, b.Shown.Transform.Parent);
        Assert.Contains(b.Test.Lines(LogLevel.Warning), l => l.Contains("'LoosePoint' has no cell"));
    }
}
