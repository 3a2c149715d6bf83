/*
 * Checks where SpawnPasEnv moves a tile and when it plants a tree, using small scenes built for
 * each case. Each test builds a Fixture, calls SpawnPrefab or SpawnLowPrefab directly without
 * stepping a frame, then reads the tile's position, its first child, its collider and its recorded
 * pad distances. Chance is handled by looping over seeds: rules that must hold are asserted inside
 * the loop, while frequencies are asserted on the total after it.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class PadTreeTests
{
    /// <summary>
    /// Holds a new world for one case, so nothing planted under one seed can be seen under the
    /// next.
    /// </summary>
    private sealed class Fixture
    {
        public TestWorld Tw;
        public SpawnPasEnv Tile = null!;
        public Collider Collider = null!;
        public GameObject TallA = null!, TallB = null!, Low = null!;

        /// <summary>
        /// The fields are filled inside the scene callback, so they are ready once the constructor
        /// returns. A tallCount of 2 lists TallA then TallB, 1 lists TallA alone, and other values
        /// leave the list empty; the low list holds one template in each case.
        /// </summary>
        public Fixture(Vector3 tilePosition, Vector3[] pads, bool randomTile = false, int seed = 12345, int tallCount = 2)
        {
            Tw = new TestWorld(seed);
            var w = Tw.World;
            TallA = w.CreateTemplate("TreeTallA");
            TallB = w.CreateTemplate("TreeTallB");
            Low = w.CreateTemplate("TreeLow");
            Tw.LoadScene("Trees", world =>
            {
                var parent = world.CreateObject("StartPadTrees");
                var tile = world.CreateObject("Tile", parent.Transform);
                tile.Transform.Position = tilePosition;
                Collider = tile.AddComponent<BoxCollider>();
                Tile = tile.AddComponent<SpawnPasEnv>();
                Tile.TreePrefabs = tallCount == 2 ? new() { TallA, TallB } : tallCount == 1 ? new() { TallA } : new();
                Tile.LowTreePrefabs = new() { Low };
                Tile.RandomTile = randomTile;
                Tile.setrotation = 90;
                foreach (var p in pads)
                {
                    var pad = world.CreateObject("STARTPAD");
                    pad.Transform.Position = p;
                    // Pads are added in the order of the array, and the distances in PadLocations
                    // are later compared in that same order.
                    Tile.StaticPadLocations.Add(pad);
                }
            });
        }

        /// <summary>
        /// A planted tree becomes a child of the tile, which starts with no children, so child 0 is
        /// the tree and null means the tile is bare.
        /// </summary>
        public Transform? Tree => Tile.Transform.ChildCount > 0 ? Tile.Transform.GetChild(0) : null;
    }

    /// <summary>
    /// Halves go to the even neighbour: 7.5 becomes 8, but 0.5 becomes 0 and -2.5 becomes -2. The
    /// starting height has no effect, since 3, 0 and 9 all end at 2.5.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 3f, -22.5f, 8f, -22f)]
    [InlineData(0.5f, 0f, 1.5f, 0f, 2f)]
    [InlineData(-2.5f, 9f, -3.5f, -2f, -4f)]
    public void A_tile_is_rounded_on_its_raw_coordinates_and_lifted_to_the_tile_height(float x, float y, float z, float ex, float ez)
    {
        var f = new Fixture(new Vector3(x, y, z), Array.Empty<Vector3>());
        f.Tile.SpawnPrefab();
        Assert.Equal(new Vector3(ex, 2.5f, ez), f.Tile.Transform.Position);
        Assert.Null(f.Tree);
        // With no pads there is no distance to record, and the tile still moves but stays bare.
        Assert.Empty(f.Tile.PadLocations);
    }

    /// <summary>
    /// Distance is measured on the ground plane: the pad at (6, 50, 8) counts as sqrt(36 + 64) = 10
    /// despite its height of 50. Exactly 10 is already near enough to keep the tile bare.
    /// </summary>
    [Fact]
    public void A_tile_within_ten_units_of_a_pad_stays_bare_and_loses_its_collider()
    {
        var f = new Fixture(new Vector3(0, 0, 0), new[] { new Vector3(100, 0, 100), new Vector3(6, 50, 8) });
        f.Tile.SpawnPrefab();
        Assert.Null(f.Tree);
        Assert.False(f.Collider.Enabled);
        // Both distances are recorded, the far one too, as sqrt(100² + 100²) = sqrt(20000) and 10.
        Assert.Equal(new[] { MathF.Sqrt(20000), 10f }, f.Tile.PadLocations);
    }

    /// <summary>
    /// With two tall templates listed, the tree is TreeTallA under each seed, so the last entry is
    /// left out of the draw on a tile that is not random.
    /// </summary>
    [Fact]
    public void Tiles_away_from_the_pads_grow_a_tall_tree_about_half_the_time_never_the_last_template()
    {
        int planted = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            var f = new Fixture(new Vector3(40, 0, 0), new[] { new Vector3(0, 0, 0) }, seed: seed);
            f.Tile.SpawnPrefab();
            Assert.True(f.Collider.Enabled);
            // A bare tile is a valid outcome for a seed, so it is skipped here and only lowers the
            // total.
            if (f.Tree is null) continue;
            planted++;
            Assert.Equal("TreeTallA", f.Tree.GameObject.Name);
            Assert.Same(f.Tile.Transform, f.Tree.Parent);
            Assert.Equal(new Vector3(40, 2.5f, 0), f.Tree.Position);
            // The yaw comes from setrotation, which the fixture sets to 90.
            Assert.Equal(90f, f.Tree.EulerAngles.Y, 2);
        }
        // An even chance gives about 100 trees in 200 seeds; the wide range leaves room for the
        // spread between seeds.
        Assert.InRange(planted, 70, 130);
    }

    /// <summary>
    /// Leaving out the last entry must not empty a list of one: TreeTallA is both first and last
    /// here and still gets planted.
    /// </summary>
    [Fact]
    public void A_single_template_list_always_plants_its_only_tree()
    {
        bool any = false;
        for (int seed = 1; seed <= 20; seed++)
        {
            var f = new Fixture(new Vector3(40, 0, 0), new[] { Vector3.Zero }, seed: seed, tallCount: 1);
            f.Tile.SpawnPrefab();
            if (f.Tree is null) continue;
            any = true;
            Assert.Equal("TreeTallA", f.Tree.GameObject.Name);
        }
        // Single seeds may leave the tile bare, so the test asks for at least one tree among 20.
        Assert.True(any);
    }

    /// <summary>
    /// The pad is only 7.5 units away, yet the tile gets its tree, keeps its collider and stays
    /// unrounded at (7.5, 3, 0), so RandomTile bypasses both the pad check and the move.
    /// </summary>
    [Fact]
    public void A_random_tile_always_gets_a_random_tree_with_a_random_yaw_and_is_not_moved()
    {
        var names = new HashSet<string>();
        var yaws = new List<float>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var f = new Fixture(new Vector3(7.5f, 3, 0), new[] { Vector3.Zero }, randomTile: true, seed: seed);
            f.Tile.SpawnPrefab();
            Assert.NotNull(f.Tree);
            Assert.Equal(new Vector3(7.5f, 3, 0), f.Tile.Transform.Position);
            Assert.True(f.Collider.Enabled);
            names.Add(f.Tree!.GameObject.Name);
            yaws.Add(f.Tree.EulerAngles.Y);
        }
        // Both templates must turn up over 40 seeds, so here the last entry does take part in the
        // draw.
        Assert.Equal(new HashSet<string> { "TreeTallA", "TreeTallB" }, names);
        Assert.True(yaws.Distinct().Count() > 30);
    }

    /// <summary>
    /// RandomTile is set so that a tree is wanted whatever the seed, which makes the empty list the
    /// reason for the bare tile. The low list still has an entry, and it is not used instead.
    /// </summary>
    [Fact]
    public void An_empty_tree_list_leaves_the_tile_bare_with_a_warning()
    {
        var f = new Fixture(new Vector3(0, 0, 0), new[] { new Vector3(100, 0, 0) }, randomTile: true, tallCount: 0);
        f.Tile.SpawnPrefab();
        Assert.Null(f.Tree);
        Assert.Single(f.Tw.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The low variant rounds and lifts the tile like the tall one, so 40.5 becomes 40 and the
    /// height 7 becomes 2.5, but it leaves the collider on even beside a pad.
    /// </summary>
    [Fact]
    public void A_low_tree_grows_at_tile_height_away_from_the_pads_and_never_touches_the_collider()
    {
        int planted = 0;
        for (int seed = 1; seed <= 100; seed++)
        {
            var far = new Fixture(new Vector3(40.5f, 7, 3), new[] { Vector3.Zero }, seed: seed);
            far.Tile.SpawnLowPrefab();
            Assert.Equal(new Vector3(40, 2.5f, 3), far.Tile.Transform.Position);
            if (far.Tree is not null)
            {
                planted++;
                Assert.Equal("TreeLow", far.Tree.GameObject.Name);
                Assert.Equal(new Vector3(40, 2.5f, 3), far.Tree.Position);
            }
            // This tile lies sqrt(25 + 9), about 5.8 units, from the pad, so it must stay bare
            // under each seed.
            var near = new Fixture(new Vector3(5, 7, 3), new[] { Vector3.Zero }, seed: seed);
            near.Tile.SpawnLowPrefab();
            Assert.Null(near.Tree);
            Assert.True(near.Collider.Enabled);
        }
        Assert.InRange(planted, 30, 70);
    }
}
