/*
 * Tests how terrain blocks settle: their turn, height, decor and which walls they hide. Each test
 * builds a seeded world, instantiates the terrain template once per cell and steps until the
 * spawner's waits and probes are over. The draws happen in the first step and the probes judge
 * neighbours later, so settings are changed before any stepping, while heights are forced after
 * it. Blocks are then inspected through their children, walls and spawner.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Blocks;

/// <summary>Terrain blocks take a turn, a height and maybe a decor piece, and close only the sides that need it.</summary>
public class BlockDecorSpawnTests
{
    /// <summary>Past the longest wait and all four probes.</summary>
    private const int Settled = 240;

    /// <summary>
    /// Content is installed before the template is loaded, since the load looks it up there. Blocks
    /// reach their cells before the first step, so whatever depends on the cell sees the final
    /// place.
    /// </summary>
    private static (TestWorld Tw, List<GameObject> Blocks) Board(int seed, params Vector3[] cells)
    {
        var tw = new TestWorld(seed);
        GameContent.Install(tw.World);
        var template = tw.World.Resources.Load<GameObject>(TerrainTemplates.TerrainBlock)!;
        var blocks = new List<GameObject>();
        foreach (var cell in cells)
        {
            var block = tw.World.Instantiate(template);
            block.Transform.Position = cell;
            blocks.Add(block);
        }
        return (tw, blocks);
    }

    /// <summary>
    /// Null when the walls or the spawner cannot be found, which is also the normal state once a
    /// spawner has removed itself.
    /// </summary>
    private static GameObject? Spawner(GameObject block) => block.Transform.Find("Walls")?.Find(TerrainTemplates.Spawner)?.GameObject;

    /// <summary>The wall of a block that faces a point, by its panel's place.</summary>
    private static Transform WallToward(GameObject block, Vector3 point) =>
        block.Transform.Find("Walls")!.Children.Where(w => w.GameObject.Name.StartsWith("Wall"))
            .OrderBy(w => Vector3.DistanceSquared(w.Position, point)).First();

    /// <summary>
    /// Hiding works by scale, so size is what tells: full scale has a squared length of 3, a
    /// collapsed wall one near 0. A wall with no renderers would count as shown.
    /// </summary>
    private static bool Shown(Transform wall) =>
        wall.GameObject.GetComponentsInChildren<MeshRenderer>().All(r => r.Transform.LossyScale.LengthSquared() > 0.5f);

    /// <summary>
    /// Flattens what the seed decides into one string, so two runs can be compared whole. A change
    /// in wall or decor order also counts as a difference.
    /// </summary>
    private static string Describe(GameObject block)
    {
        var decor = block.Transform.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith("Decor_")).ToList();
        var walls = block.Transform.Find("Walls")!;
        return $"{block.Transform.Position.Y}|{walls.Rotation}|{string.Join(",", decor)}|"
            + string.Join(",", walls.Children.Where(w => w.GameObject.Name.StartsWith("Wall")).Select(w => w.LocalScale.X));
    }

    [Fact]
    public void The_same_seed_gives_the_same_turns_heights_walls_and_decor()
    {
        // Four columns and three rows, 15 apart: i = 5 lands at x = −135, z = 315. Neighbours
        // touch, so wall hiding is part of the comparison.
        var cells = Enumerable.Range(0, 12).Select(i => new Vector3(-150f + 15f * (i % 4), 0f, 300f + 15f * (i / 4))).ToArray();
        string Run(int seed)
        {
            var (tw, blocks) = Board(seed, cells);
            tw.Step(Settled);
            return string.Join("\n", blocks.Select(Describe));
        }
        var first = Run(99);
        Assert.Equal(first, Run(99));
        Assert.NotEqual(first, Run(100));
        // Twelve blocks at a third each: some decor is all but certain, and every piece is a known one.
        Assert.Contains("Decor_", first);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 5f, true)]
    [InlineData(-5f, -5f, true)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(7.5f, 5f, false)]
    [InlineData(0f, 0.001f, false)]
    public void Neighbours_of_the_same_height_hide_their_shared_walls_and_others_keep_them(float heightA, float heightB, bool hidden)
    {
        var a = new Vector3(0f, 0f, 300f);
        var b = new Vector3(15f, 0f, 300f);
        var (tw, blocks) = Board(5, a, b);
        // Two steps let the random heights be drawn, so they cannot overwrite the ones set below.
        tw.Step(2);
        var c = Spawner(blocks[0])!.GetComponent<GP_05_BlockModifierSpawn_Component>()!;
        // The probe must be this block's own copy, not the template's. Three parents up, past
        // spawner and walls, has to be the block, or probing would happen around the wrong object.
        Assert.False(c.Check1!.IsTemplate);
        Assert.Same(blocks[0], c.Check1.Transform.Parent!.Parent!.Parent!.GameObject);
        // Heights are drawn in the first step; the probes come a second later and judge these.
        blocks[0].Transform.Position = a with { Y = heightA };
        blocks[1].Transform.Position = b with { Y = heightB };
        tw.Step(Settled);

        Assert.Equal(!hidden, Shown(WallToward(blocks[0], blocks[1].Transform.Position)));
        Assert.Equal(!hidden, Shown(WallToward(blocks[1], blocks[0].Transform.Position)));
        // Hidden by scale: the wall is still there.
        Assert.True(WallToward(blocks[0], blocks[1].Transform.Position).GameObject.ActiveInHierarchy);
        // The sides without a neighbour stay closed.
        var open = blocks[0].Transform.Find("Walls")!.Children.Where(w => w.GameObject.Name.StartsWith("Wall")).Count(w => !Shown(w));
        // Each block has one neighbour, so exactly one side may be open, and none if the heights
        // differ, even by 0.001.
        Assert.Equal(hidden ? 1 : 0, open);
    }

    [Theory]
    [InlineData(45f, 15f)]
    [InlineData(60f, 15f)]
    [InlineData(45.0004f, 14.9997f)]
    [InlineData(59.9996f, 15.0003f)]
    public void A_block_on_a_kept_cell_ends_flat_and_bare_even_a_hair_off_the_cell(float x, float z)
    {
        // One seed could come out flat and bare by luck; eight make that unlikely.
        for (int seed = 1; seed <= 8; seed++)
        {
            var (tw, blocks) = Board(seed, new Vector3(x, 0f, z));
            var block = blocks[0];
            var selection = block.AddComponent<GP_08_BlockSelection_Component>();
            selection.Block_Indexes = [7];
            Spawner(block)!.GetComponent<GP_05_BlockModifierSpawn_Component>()!.No_Obstacle_Index_Addition = new List<int> { 1, 2 };
            tw.Step(Settled);
            // A bare block's entries follow the ones it had.
            Assert.Equal(new[] { 7, 1, 2 }, selection.Block_Indexes);
            Assert.Equal(0f, block.Transform.Position.Y);
            Assert.DoesNotContain(block.Transform.Children, c => c.GameObject.Name.StartsWith("Decor_"));
            // The spawner removes itself from a kept cell, unlike in the missing template case,
            // where it stays alive.
            Assert.False(Spawner(block).IsAlive());
        }
    }

    [Fact]
    public void A_missing_decor_template_is_logged_and_the_block_stays_bare()
    {
        int logged = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            var (tw, blocks) = Board(seed, new Vector3(0f, 0f, 300f));
            var spawn = Spawner(blocks[0])!.GetComponent<GP_05_BlockModifierSpawn_Component>()!;
            // Land and water lists both hold only the unknown name, so no draw can find a real
            // piece.
            spawn.Land_Obstacles = new List<string> { "NoSuchDecor" };
            spawn.Max_Land_Obstacles = 0;
            spawn.Water_Obstacles = new List<string> { "NoSuchDecor" };
            tw.Step(Settled);
            Assert.DoesNotContain(blocks[0].Transform.Children, c => c.GameObject.Name == "NoSuchDecor");
            if (tw.Lines().Any(l => l.Contains("no decor template \"NoSuchDecor\"")))
            {
                logged++;
                Assert.True(Spawner(blocks[0]).IsAlive());
            }
        }
        // Not every seed draws decor, so a single run may log nothing. Without this check the test
        // could pass having never reached the missing template.
        Assert.True(logged > 0);
    }
}
