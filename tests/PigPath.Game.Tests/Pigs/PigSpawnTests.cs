/*
 * Checks the level's pig spawner: which pigs enter its two pools, how many are made, and when and
 * where they appear. The nested helper registers bare templates, stores the keys a test asks for
 * and only then adds the spawner. The tests step the world at 30 frames a second and read the
 * pools or the children of PIGS and UNDO. Pools are read after 27 frames, and pigs then come about
 * a second apart, so the step counts have to leave time for all of them.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Pigs;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Tests.Pigs;

public class PigSpawnTests
{
    private sealed class Spawner
    {
        public TestWorld Test = new(3);
        public World World => Test.World;
        public GP_01_PigSpawn_Component Spawn = null!;
        public GameObject Pigs = null!, Undo = null!, Point = null!;

        public Spawner(int[] counts, int level = 1, bool levelValues = true, Action<World>? prefs = null)
        {
            // The spawner gets its pigs from the resources by name, so the templates are
            // registered before it exists.
            var pig = World.CreateTemplate("Piggy");
            World.CreateTemplate("PigMesh", pig.Transform);
            World.CreateTemplate("Trails", pig.Transform);
            World.CreateTemplate("PigChoice", pig.Transform);
            World.Resources.Register("Piggy", pig);
            World.Resources.Register("UndoPiggy", World.CreateTemplate("UndoPiggy"));
            // Keys must be stored before the first step, since the pools are filled from them.
            prefs?.Invoke(World);
            Pigs = World.CreateObject("PIGS");
            Undo = World.CreateObject("UNDO");
            Point = World.CreateObject("PigSpawnPoint");
            Point.Transform.Position = new Vector3(30, 2.5f, -15);
            if (levelValues)
            {
                var values = World.CreateObject("LevelValues");
                values.AddComponent<GP_27_LevelValues_Component>().Level_Number = level;
            }
            Spawn = World.CreateObject("Spawner").AddComponent<GP_01_PigSpawn_Component>();
            // The level number is the index into this array, and a number past its end takes entry
            // 0. With [3, 4, 5], level 1 gives 4 pigs, level 2 gives 5 and level 9 gives 3.
            Spawn.Pig_Counts = counts;
        }

        public List<string> Names() => Pigs.Transform.Children.Select(c => c.GameObject.Name).ToList();
    }

    [Fact]
    public void Without_any_keys_the_pools_hold_the_five_starting_pigs_in_number_order()
    {
        var s = new Spawner([0]);
        s.Test.Step(27);
        Assert.Equal(new[] { "Piggy1", "Piggy2", "Piggy5", "Piggy8", "Piggy14" }, s.Spawn.Non_Favorites);
        Assert.Empty(s.Spawn.Favorites);
        Assert.True(s.Spawn.Spawn_Gate);
        s.Test.Step(60);
        Assert.Empty(s.Names()); // an entry of 0: no pigs
    }

    [Fact]
    public void Favourite_and_unlock_keys_sort_pigs_into_the_pools()
    {
        var s = new Spawner([0], prefs: w =>
        {
            w.Prefs.SetInt("Piggy3_Favorite", 1);         // favourite but locked: in no pool
            w.Prefs.SetInt("Piggy5_Favorite", 2);         // any non-zero value
            w.Prefs.SetInt("Piggy20unlocked", 1);
        });
        s.Test.Step(27);
        Assert.Equal(new[] { "Piggy5" }, s.Spawn.Favorites);
        // Piggy5 is missing here because a favourite leaves the regular pool. Piggy20 joins the
        // starting pigs at its place in number order.
        Assert.Equal(new[] { "Piggy1", "Piggy2", "Piggy8", "Piggy14", "Piggy20" }, s.Spawn.Non_Favorites);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(9, 3)]
    [InlineData(2, 5)]
    public void The_pig_count_comes_from_the_level_number(int level, int expected)
    {
        var s = new Spawner([3, 4, 5], level);
        // Eight seconds leave room for five pigs at one a second.
        s.Test.Step(30 * 8);
        Assert.Equal(expected, s.Names().Count);
        Assert.Equal(expected, s.World.Prefs.GetInt("Pig_Count"));
    }

    [Fact]
    public void More_pigs_awarded_than_available_spawns_the_available_ones()
    {
        // Level 1 lies past the end of this one-entry array, so 7 pigs are asked for while only
        // the five starting pigs are unlocked.
        var s = new Spawner([7]);
        s.Test.Step(30 * 10);
        Assert.Equal(5, s.Names().Count);
    }

    [Fact]
    public void Pigs_come_one_a_second_near_the_spawn_point_favourite_first_each_with_a_twin()
    {
        var s = new Spawner([0, 3], prefs: w => w.Prefs.SetInt("Piggy8_Favorite", 1));
        var frames = new List<int>();
        int count = 0;
        for (int f = 0; f < 150; f++)
        {
            s.Test.Step();
            // A frame is noted when the number of pigs changes. Two pigs arriving together would
            // give one entry, and the count of three below would fail.
            if (s.Pigs.Transform.ChildCount != count)
            {
                count = s.Pigs.Transform.ChildCount;
                frames.Add(s.World.Time.FrameCount);
            }
        }
        Assert.Equal(3, frames.Count);
        // A gap of 30 frames is one second; up to three more are allowed for the frames that the
        // steps of each spawn take.
        for (int i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], 30, 33);
        Assert.Equal("Piggy8", s.Names()[0]);
        foreach (var child in s.Pigs.Transform.Children)
        {
            var d = child.Position - s.Point.Transform.Position;
            // The height matches only once a pig has been brought down from its waiting place, so
            // this also shows that the last pig was finished.
            Assert.Equal(0f, d.Y, 4);
            Assert.InRange(d.X, -7f, 7f);
            Assert.InRange(d.Z, -7f, 7f);
            Assert.NotNull(s.Undo.Transform.Find("Undo" + child.GameObject.Name));
        }
    }

    [Fact]
    public void A_new_pig_waits_far_above_until_its_twin_exists()
    {
        var s = new Spawner([0, 1]);
        // Stops on the very frame the pig appears, because the checks below follow the spawn frame
        // by frame: first the pig alone, then its twin, then the move down to the spawn point's
        // height of 2.5.
        Assert.True(s.Test.StepUntil(() => s.Pigs.Transform.ChildCount == 1, 60));
        var pig = s.Pigs.Transform.GetChild(0);
        Assert.Equal(10000f, pig.Position.Y);
        Assert.Equal(0, s.Undo.Transform.ChildCount);
        s.Test.Step();
        Assert.Equal(1, s.Undo.Transform.ChildCount);
        Assert.Equal(10000f, pig.Position.Y);
        s.Test.Step();
        Assert.Equal(2.5f, pig.Position.Y);
    }

    [Fact]
    public void A_level_without_level_values_gets_no_pigs()
    {
        // The array would give 5 pigs, so the empty result after four seconds comes from the
        // missing level values alone.
        var s = new Spawner([5], levelValues: false);
        s.Test.Step(120);
        Assert.Empty(s.Names());
    }
}
