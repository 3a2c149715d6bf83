/*
 * Runs the grid pass, SetToGrid.GetBlocks, on small hand-made levels and checks positions, walls,
 * tags and removed water. The constructor builds a scene with the three cell containers under one
 * root, and xUnit makes a new instance for each test case, so no cells carry over. Tests place
 * cells through Add, call GetBlocks and then look at the result. Destroyed objects only go when
 * the frame ends, so it matters whether a check comes before or after Step.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Tests.Level.Grid;

public class SetToGridTests
{
    private readonly TestWorld _t = new();
    private readonly SetToGrid _grid;
    private readonly GameObject _water, _build, _noBuild;

    public SetToGridTests()
    {
        // The templates must be registered before Add asks for them by name.
        LevelTemplates.Register(_t.World);
        GameObject root = null!;
        // The root is assigned inside the callback and used right after the call, so the callback
        // has to run before LoadScene returns.
        _t.LoadScene("Grid", w =>
        {
            root = w.CreateObject("Base_Level1");
            w.CreateObject(ObjectNames.WaterBlocks, root.Transform);
            w.CreateObject(ObjectNames.BuildBlocks, root.Transform);
            w.CreateObject(ObjectNames.NoBuildBlocks, root.Transform);
        });
        _grid = root.AddComponent<SetToGrid>();
        _water = _t.World.Find(ObjectNames.WaterBlocks)!;
        _build = _t.World.Find(ObjectNames.BuildBlocks)!;
        _noBuild = _t.World.Find(ObjectNames.NoBuildBlocks)!;
    }

    /// <summary>
    /// Cells must go under the container of their kind, as the tests expect the pass to treat them
    /// by it. The position may lie off the grid on purpose.
    /// </summary>
    private GameObject Add(string template, GameObject container, float x, float y, float z) =>
        _t.World.Instantiate(LevelTemplates.Get(_t.World, template)!, new Vector3(x, y, z), Quaternion.Identity, container.Transform);

    /// <summary>
    /// The side is the index of the wall under the cell's Walls child: 0 faces towards greater x, 1
    /// towards greater z and 3 towards smaller x.
    /// </summary>
    private static GameObject Wall(GameObject cell, int side) => cell.Transform.Find(ObjectNames.Walls)!.GetChild(side).GameObject;

    [Theory]
    [InlineData(CellNames.Build, 22.5f, 3.75f, 37.5f, 30f, 5f, 30f)]
    [InlineData(CellNames.NoBuild, -22.5f, 6.25f, -37.5f, -30f, 5f, -30f)]
    [InlineData(CellNames.Build, 7.49f, 1.25f, 7.51f, 0f, 0f, 15f)]
    [InlineData(CellNames.Water, 16f, 10f, -1f, 15f, -2.5f, 0f)]
    public void Cells_snap_onto_the_grid_and_their_heights(string kind, float x, float y, float z, float ex, float ey, float ez)
    {
        // Water ends at -2.5 whatever its height was, here 10, while land keeps a height of its
        // own rounded to a step, as 3.75 becomes 5.
        var container = kind == CellNames.Water ? _water : kind == CellNames.Build ? _build : _noBuild;
        var cell = Add(kind, container, x, y, z);
        _grid.GetBlocks();
        Assert.Equal(new Vector3(ex, ey, ez), cell.Transform.Position);
        Assert.Equal(kind, cell.Name);
    }

    /// <summary>
    /// Higher and Lower are one step of 2.5 above or below the tested cell, which stands at height
    /// 0.
    /// </summary>
    public enum Neighbour { None, Water, SameHeight, Higher, Lower }

    [Theory]
    [InlineData(Neighbour.None, false, true, true)]
    [InlineData(Neighbour.Water, false, true, true)]
    [InlineData(Neighbour.SameHeight, false, false, false)]
    [InlineData(Neighbour.SameHeight, true, false, false)]
    [InlineData(Neighbour.Higher, false, true, true)]
    [InlineData(Neighbour.Lower, true, true, true)]
    public void A_wall_shows_unless_the_neighbour_is_land_of_the_same_height(Neighbour neighbour, bool wallsDestroy, bool rightWallShown, bool neighbourLeftWallShown)
    {
        // Chooses how a wall that is not wanted goes: with true it is destroyed, with false it is
        // only switched off and can come back.
        _grid.WallsDestroy = wallsDestroy;
        var cell = Add(CellNames.Build, _build, 0f, 0f, 15f);
        GameObject? other = neighbour switch
        {
            Neighbour.Water => Add(CellNames.Water, _water, 15f, -2.5f, 15f),
            Neighbour.SameHeight => Add(CellNames.NoBuild, _noBuild, 15f, 0f, 15f),
            Neighbour.Higher => Add(CellNames.Build, _build, 15f, 2.5f, 15f),
            Neighbour.Lower => Add(CellNames.Build, _build, 15f, -2.5f, 15f),
            _ => null,
        };

        _grid.GetBlocks();

        var right = Wall(cell, 0);
        AssertWall(right, rightWallShown, wallsDestroy);
        // The only neighbour is on side 0, so the other three walls must stay, whichever case
        // runs.
        for (int side = 1; side < 4; side++) Assert.True(Wall(cell, side).ActiveSelf);
        if (other is not null && neighbour != Neighbour.Water) AssertWall(Wall(other, 3), neighbourLeftWallShown, wallsDestroy);
        _t.Step();
        // A destroyed wall is merely pending until the step ends the frame, so this can be checked
        // only now. In all other cases the wall must still exist.
        Assert.Equal(!rightWallShown && wallsDestroy, right.IsDestroyed);
    }

    /// <summary>
    /// Has to be called before the next step, since a wall set to be destroyed is recognised by its
    /// pending mark. A wall that is only hidden must not bear that mark.
    /// </summary>
    private static void AssertWall(GameObject wall, bool shown, bool wallsDestroy)
    {
        if (shown) { Assert.True(wall.ActiveSelf); Assert.False(wall.IsPendingDestroy); }
        else if (wallsDestroy) Assert.True(wall.IsPendingDestroy);
        else { Assert.False(wall.ActiveSelf); Assert.False(wall.IsPendingDestroy); }
    }

    [Fact]
    public void A_hidden_wall_shows_again_when_its_neighbour_goes()
    {
        var cell = Add(CellNames.Build, _build, 0f, 0f, 15f);
        var other = Add(CellNames.Build, _build, 0f, 0f, 30f);
        _grid.GetBlocks();
        Assert.False(Wall(cell, 1).ActiveSelf);
        _t.World.Destroy(other);
        // The step completes the removal, so the second pass no longer meets the neighbour. The
        // wall can return because the first pass only switched it off.
        _t.Step();
        _grid.GetBlocks();
        Assert.True(Wall(cell, 1).ActiveSelf);
    }

    [Fact]
    public void Water_under_land_is_destroyed_at_the_end_of_the_frame_and_the_land_keeps_its_walls()
    {
        var land = Add(CellNames.Build, _build, 15f, 0f, 15f);
        var water = Add(CellNames.Water, _water, 15f, -2.5f, 15f);
        _grid.GetBlocks();

        Assert.True(water.IsPendingDestroy);
        // The dying water stays under its container until the frame ends, so code that walks the
        // children in the same frame still meets it and must check for the pending mark.
        Assert.Same(_water.Transform, water.Transform.Parent);
        for (int side = 0; side < 4; side++) Assert.True(Wall(land, side).ActiveSelf);
        _t.Step();
        Assert.Equal(0, _water.Transform.ChildCount);
    }

    [Fact]
    public void Water_cells_are_tagged_free_or_occupied()
    {
        var free = Add(CellNames.Water, _water, 0f, -2.5f, 15f);
        var docked = Add(CellNames.Water, _water, 15f, -2.5f, 15f);
        _t.World.Instantiate(LevelTemplates.Get(_t.World, CellNames.DockTemplate)!, docked.Transform);
        // The free cell starts with the wrong tag, so the pass must set the tag back and not
        // merely leave a good one alone.
        free.Tag = Tags.NoBuild;

        _grid.GetBlocks();

        Assert.Equal(Tags.WaterBuildBlock, free.Tag);
        Assert.Equal(Tags.NoBuild, docked.Tag);
    }

    [Fact]
    public void A_second_pass_changes_nothing()
    {
        // The first two cells snap to (0, 5, 15) and (15, 5, 15), since 3.75 and 4 both round to
        // 5. They become neighbours of equal height and lose the walls between them, so the second
        // pass also meets missing walls.
        Add(CellNames.Build, _build, 1f, 3.75f, 14f);
        Add(CellNames.Build, _build, 14f, 4f, 16f);
        Add(CellNames.NoBuild, _noBuild, 30f, 2.5f, 15f);
        Add(CellNames.Water, _water, 0f, 0f, 30f);
        Add(CellNames.Water, _water, 44f, 1f, 14f);
        _grid.WallsDestroy = true;
        _grid.GetBlocks();
        // Ends the frame before the snapshot; otherwise walls still pending in the first snapshot
        // could be gone in a later one, and the two would differ for that reason alone.
        _t.Step();
        var first = Snapshot();

        _grid.GetBlocks();

        Assert.Equal(first, Snapshot());
    }

    /// <summary>
    /// Gives one line for each cell in container order, so a changed order also counts as a
    /// difference. Cells without a Walls child get an empty wall part.
    /// </summary>
    private List<string> Snapshot()
    {
        var lines = new List<string>();
        foreach (var container in new[] { _water, _build, _noBuild })
        {
            foreach (var cell in container.Transform.Children)
            {
                var walls = cell.Find(ObjectNames.Walls);
                string wallState = walls is null ? "" : string.Join(",", walls.Children.Select(w => $"{w.GameObject.Name}:{w.GameObject.ActiveSelf}:{w.GameObject.IsPendingDestroy}"));
                lines.Add($"{cell.GameObject.Name} {cell.Position} {cell.GameObject.Tag} {cell.GameObject.IsPendingDestroy} {wallState}");
            }
        }
        return lines;
    }
}
