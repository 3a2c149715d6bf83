/*
 * Plays levels from start to win through a BlockLevel: blocks are placed by type number, x and z,
 * and the world is stepped until a pig has won. Ban strings and played sounds are then read back
 * to show which blocks handled a pig on the way. The warp test also watches the flights while
 * stepping, and the spawn and treat tests measure the passing of time. The drawer test reads the
 * scene without stepping it.
 */
using PigPath.Engine;
using PigPath.Game.Blocks;

namespace PigPath.Game.Tests.Blocks;

/// <summary>Each teaching level, played as a player plays it: the blocks dragged into place, a pig thrown on by the block it teaches.</summary>
public class ChainBlockScenarioTests
{
    [Fact]
    public void A_spring_then_a_net_then_a_fan_deliver_a_pig_to_the_end_pad_and_win()
    {
        var level = new BlockLevel("Chain");
        // Cells are 15 apart, so z 15, 45 and 75 put each block two cells after the last, the
        // length of the spring's throw.
        level.Place(3, 45, 15);
        level.Place(7, 45, 45);
        level.Place(8, 45, 75);
        Assert.True(level.StepUntilWon(), level.Log);
        Assert.Contains(level.Bans(), b => b.Contains("BlockModifier7"));
        Assert.Contains(level.Bans(), b => b.Contains("BlockModifier8"));
        Assert.True(level.Played("NetSwish"));
        Assert.True(level.Played("FanWhoosh"));
        // The spring only threw pigs that walked onto it: it sounded all the same.
        Assert.True(level.Played("SpringBoing"));
    }

    /// <summary>A spring on the first row throws the pig into the block taught, which sends it on to the end pad.</summary>
    [Theory]
    [InlineData("Spring", 3, 45f, "BlockModifier3", "SpringBoing")]
    [InlineData("Net", 7, 45f, "BlockModifier7", "NetSwish")]
    [InlineData("Catapult", 11, 45f, "BlockModifier11", "CatapultThwack")]
    [InlineData("WaterSpout", 9, 45f, "BlockModifier9", "SpoutSplash")]
    [InlineData("Balloon", 5, 45f, "BlockModifier5", "BalloonPuff")]
    [InlineData("ChainSpawn", 12, 45f, "BlockModifier12", null)]
    [InlineData("Fan", 8, 45f, "BlockModifier8", "FanWhoosh")]
    [InlineData("Bouncy", 10, 45f, "BlockModifier10", "BouncyBoing")]
    public void A_pig_thrown_into_the_block_is_caught_and_sent_on_to_the_end_pad(string lesson, int type, float z, string ban, string? sound)
    {
        var level = new BlockLevel(lesson);
        // This spring takes the pig that walks in. In the "Spring" row the block taught is a
        // second one at z 45, and the ban comes from that one, because a walker's throw leaves
        // none.
        level.Place(3, 45, 15);
        var block = level.Place(type, 45, z);
        Assert.True(level.StepUntilWon(), level.Log);
        // The catch went through the hand-over: the block is the winner's last chain block and is banned for it.
        Assert.Contains(level.Bans(), b => b.Contains(ban));
        // The chain spawn row gives no sound, so its ban alone shows the catch.
        if (sound is not null) Assert.True(level.Played(sound), $"no {sound}");
        Assert.True(block.IsAlive());
    }

    [Fact]
    public void A_placed_chain_spawn_swirls_its_ring_a_full_turn_every_four_seconds_before_and_after_it_sends_a_pig_on()
    {
        var level = new BlockLevel("ChainSpawn");
        var block = level.Place(12, 45, 45);
        var ring = block.GetComponentsInChildren<Anim_17_GearRotate_Component>().Single().GameObject;
        // Steps the world and returns how far the ring turned, read from its Y angle, so only
        // turns under 360 degrees can be told apart.
        float Turned(int frames)
        {
            float before = ring.Transform.EulerAngles.Y;
            level.F.Tw.Step(frames);
            // C# keeps the sign of the left side in %, so a wrap needs the second step: from 350
            // to 35 gives -315, then plus 360 makes 45.
            return ((ring.Transform.EulerAngles.Y - before) % 360f + 360f) % 360f;
        }
        // Half a second at one turn every 4 s: 45 degrees.
        Assert.Equal(45f, Turned(15), 0);
        Assert.Equal(45f, Turned(15), 0);
        // The spring comes only now, so both readings above were taken before it could throw a
        // pig.
        level.Place(3, 45, 15);
        Assert.True(level.StepUntilWon(), level.Log);
        // The catch played the block's own animation; the ring swirls on all the same.
        Assert.Contains(level.Bans(), b => b.Contains("BlockModifier12"));
        Assert.Equal(45f, Turned(15), 0);
        Assert.Equal(45f, Turned(15), 0);
    }

    [Fact]
    public void A_warp_carries_a_pig_out_of_its_linked_portal_with_the_arriving_flights_shape()
    {
        var level = new BlockLevel("Warp");
        level.Place(3, 45, 15);
        var warp = level.World.Find("BlockModifier20")!;
        var exit = warp.Transform.Find("Portal/WarpTarget")!;
        // The exit is one cell across from the spring's column at x 45, so the x of 60 checked
        // below tells the two apart.
        Assert.Equal(new System.Numerics.Vector3(60f, 0f, 45f), exit.Position);
        // Other blocks name their arcs "Arc0" too, so the warp's own is matched by reference.
        var chain = warp.Transform.Find("ARCS/Arc0")!.GameObject;
        ArcDriver? flier = null;
        bool seen = false;
        System.Numerics.Vector3 start = default, end = default, arriving = default;
        // The condition doubles as an observer: it looks at the pigs' flights each time it is
        // asked and ends the wait on the win.
        Assert.True(level.F.Tw.StepUntil(() =>
        {
            var pigs = level.World.Find("PIGS");
            if (pigs is null) return true;
            foreach (var t in pigs.Transform.Children)
            {
                var d = t.GameObject.GetComponent<ArcDriver>()!;
                // Overwritten by each spring flight found until the warp's arc is first seen, then
                // kept as the shape to compare with.
                if (!seen && d.PigArching && d.CurrentArc?.Name == "Arc0" && d.CurrentArc.Transform.Parent?.Parent?.Name == "BlockModifier3")
                    arriving = d.End - d.Start;
                if (!seen && d.PigArching && ReferenceEquals(d.CurrentArc, chain))
                {
                    seen = true;
                    flier = d;
                    start = d.Start;
                    end = d.End;
                }
            }
            return level.Won;
        }, 1800), level.Log);
        Assert.True(seen, "no pig came out of the warp");
        Assert.NotNull(flier);
        // It left the exit, 0.75 above it, and covered the arriving flight's two cells along +z.
        Assert.Equal(60f, start.X, 2);
        Assert.Equal(45f, start.Z, 2);
        Assert.Equal(0.75f, start.Y, 2);
        Assert.Equal(arriving.Z, end.Z - start.Z, 0);
        Assert.Equal(60f, end.X, 2);
        // The wait also ends if "PIGS" is gone, so the win is checked by itself.
        Assert.True(level.Won);
        Assert.Contains(level.Bans(), b => b.Contains("BlockModifier20"));
        Assert.True(level.Played("WarpZap"));
    }

    [Fact]
    public void The_drawer_shows_every_blocks_own_icon()
    {
        var level = new BlockLevel("Drawer");
        var sprites = new List<object>();
        for (int type = 1; type <= 12; type++)
        {
            var button = level.World.Find("BlockIconScaler (" + type + ")");
            Assert.NotNull(button);
            var icon = button!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Engine.UI.Image>()!;
            Assert.NotNull(icon.Sprite);
            sprites.Add(icon.Sprite!);
        }
        // Two blocks sharing a sprite would leave 11 here.
        Assert.Equal(12, sprites.Distinct().Count());
    }

    [Fact]
    public void A_level_with_an_obstacle_a_treat_and_a_slide_plays_and_its_treat_goes_after_twenty_seconds()
    {
        var level = new BlockLevel("Pieces");
        // Held from the start, since the object can't be found by name once it is gone.
        var treat = level.World.Find("Treat")!;
        Assert.NotNull(level.World.Find("Obstacle"));
        Assert.NotNull(level.World.Find("Slide")!.GetComponentInChildren<GP_13_SlideForce_Component>());
        level.Place(3, 45, 15);
        level.Place(7, 45, 45);
        Assert.True(level.StepUntilWon(), level.Log);
        Assert.True(level.F.Tw.StepUntil(() => !treat.IsAlive(), 30 * 30), "the treat never went");
        // This is world time, including the part spent winning: under 20 the treat went too early.
        Assert.InRange(level.World.Time.Time, 20f, 60f);
    }
}
