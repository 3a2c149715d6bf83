/*
 * Checks how the spawn manager sorts pigs by stored keys, places them on spawn points and marks
 * pigs standing in its collider. Each test builds a small seeded scene, steps it frame by frame at
 * 30 frames a second and reads the manager's pools or the children of PIGS and UNDO. Sorting is
 * done after the first frame, while the spawn comes on the sixteenth, so a test must step far
 * enough for what it reads.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class PigSpawnManagerTests
{
    private sealed class Scene
    {
        public readonly TestWorld Test;
        public World World => Test.World;
        public PigSpawnManager Manager = null!;
        public GameObject Pigs = null!, Undo = null!;
        public readonly List<GameObject> Points = new();

        /// <param name="unlocked">pig number and the value of its unlock key</param>
        /// <param name="favourites">pig number and the value of its favourite key</param>
        public Scene((int Pig, int Value)[] unlocked, (int Pig, int Value)[]? favourites = null, int points = 3, int seed = 7)
        {
            // The seed fixes the random draws, and the keys are stored before the scene loads
            // because the manager sorts its pools from them on starting.
            Test = new TestWorld(seed);
            foreach (var (pig, value) in unlocked) World.Prefs.SetInt("Code" + pig, value);
            foreach (var (pig, value) in favourites ?? []) World.Prefs.SetInt("Piggy" + pig + "_Favorite", value);
            Test.LoadScene("Spawn", w =>
            {
                Pigs = w.CreateObject("PIGS");
                Undo = w.CreateObject("UNDO");
                var pig = w.CreateTemplate("Piggy");
                pig.AddComponent<PigCollision>();
                var container = w.CreateObject("SpawnPoints");
                for (int i = 0; i < points; i++)
                {
                    var p = w.CreateObject("Point" + i, container.Transform);
                    // Points stand 10 apart and are turned 30 degrees further each, so both the
                    // position and the rotation of a pig tell which point it took.
                    p.Transform.Position = new Vector3(10 * i, 0, 5);
                    p.Transform.Rotation = EulerMath.FromEuler(0, 30 * i, 0);
                    Points.Add(p);
                }
                var manager = w.CreateObject("PigSpawnManager");
                manager.Transform.Position = new Vector3(0, 0, 5);
                // The zone is centred on Point0 and reaches 2 units to each side, so Point0 lies
                // inside it and Point1, at x = 10, lies outside.
                manager.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
                Manager = manager.AddComponent<PigSpawnManager>();
                Manager.PigPrefab = pig;
                Manager.PigUndoPrefab = w.CreateTemplate("UndoPiggy");
                Manager.SpawnPointsContainer = container;
                // A pig's number is its index in this list: entry 3 is "Code3", the key that the
                // constructor sets for pig 3.
                Manager.PigUnlockCodes = Enumerable.Range(0, 26).Select(n => "Code" + n).ToList();
            });
        }

        /// <summary>
        /// Names come in child order, which the tests read as the order of spawning.
        /// </summary>
        public List<string> Names() => Pigs.Transform.Children.Select(c => c.GameObject.Name).ToList();
    }

    [Fact]
    public void Starting_writes_the_unlock_keys_and_sorts_the_pigs_by_their_keys()
    {
        var s = new Scene([(1, 1), (2, 1), (3, 2), (5, 1), (9, 1)], favourites: [(5, 2), (9, 1)]);
        s.Test.Step();
        foreach (var key in new[] { "Unlock1", "Unlock2", "Unlock5", "Unlock76", "Unlock14" }) Assert.Equal(1, s.World.Prefs.GetInt(key, 0));
        // Any non-zero key counts: pig 3's 2 owns it, pig 5's favourite key of 2 makes it a favourite.
        Assert.Equal(new[] { "Piggy5", "Piggy9" }, s.Manager.AvailableFavoritePigs);
        Assert.Equal(new[] { "Piggy1", "Piggy2", "Piggy3" }, s.Manager.AvailableRegularPigs);
        Assert.Equal(3, s.Manager.SpawnPoints.Count);
    }

    [Fact]
    public void Half_a_second_after_starting_five_pigs_stand_on_the_spawn_points_at_once_favourite_first()
    {
        // One favourite and five regulars make six pigs for five places: Piggy12 goes first, four
        // regulars follow and one stays in the pool.
        var s = new Scene([(1, 1), (2, 1), (4, 1), (5, 1), (9, 1), (12, 1)], favourites: [(12, 1)]);
        s.Test.Step(15);
        Assert.Empty(s.Names());
        s.Test.Step();
        var names = s.Names();
        Assert.Equal(5, names.Count);
        Assert.Equal("Piggy12", names[0]);
        Assert.Single(s.Manager.AvailableRegularPigs); // one of the five regulars is left
        Assert.Equal(names.Select(n => "Undo" + n), s.Undo.Transform.Children.Select(c => c.GameObject.Name));

        // The first three take three different points; the fourth and fifth draw from the refilled three.
        var at = s.Pigs.Transform.Children.Select(c => s.Points.FindIndex(p => Vector3.Distance(p.Transform.Position, c.Position) < 1e-4f)).ToList();
        // FindIndex gives -1 for a pig that stands on no point, so this must hold before the
        // indices are compared.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(3, at.Take(3).Distinct().Count());
        // The first three draws empty the list of points. It is then refilled, so the fifth pig
        // can't get the point that the fourth has just taken, though both may share one with an
        // earlier pig.
        Assert.NotEqual(at[3], at[4]);
        var first = s.Pigs.Transform.GetChild(0);
        Assert.True(QuaternionMath.Angle(s.Points[at[0]].Transform.Rotation, first.Rotation) < 0.01f);
    }

    [Fact]
    public void Repetitions_without_pigs_left_make_nothing()
    {
        var s = new Scene([(1, 1), (2, 1), (5, 1)]);
        s.Test.Step(20);
        // The order of drawing is random, so the names are sorted before they are compared. Five
        // draws from three pigs leave two that make nothing.
        Assert.Equal(new[] { "Piggy1", "Piggy2", "Piggy5" }, s.Names().OrderBy(n => n.Length).ThenBy(n => n));
    }

    [Fact]
    public void Every_pig_of_a_pool_can_be_drawn_first()
    {
        var firsts = new HashSet<string>();
        // Without favourites the first pig comes from the regular pool. New seeds are tried until
        // each of the three has come first, with 40 as the limit that turns a pig which is never
        // drawn into a failure.
        for (int seed = 1; seed <= 40 && firsts.Count < 3; seed++)
        {
            var s = new Scene([(1, 1), (2, 1), (5, 1)], seed: seed);
            s.Test.Step(16);
            firsts.Add(s.Names()[0]);
        }
        Assert.Equal(new[] { "Piggy1", "Piggy2", "Piggy5" }, firsts.OrderBy(n => n));
    }

    [Fact]
    public void A_pig_inside_the_spawners_collider_becomes_immortal_and_stays_so_after_walking_out()
    {
        // A single point forces the pig onto Point0, in the middle of the zone.
        var s = new Scene([(1, 1)], points: 1);
        s.Test.Step(16);
        var pig = s.Pigs.Transform.GetChild(0).GameObject;
        var body = pig.GetComponent<PigCollision>()!;
        Assert.False(body.PigImmortal); // placed at (0, 0, 5) in the frame's routines, after the zone's look
        s.Test.Step();
        Assert.True(body.PigImmortal);
        pig.Transform.Position = new Vector3(30, 0, 30);
        s.Test.Step(5);
        Assert.True(body.PigImmortal);

        // A pig made outside the zone shows that the mark comes from the collider and isn't given
        // to every new pig.
        var outside = s.World.Instantiate(s.Manager.PigPrefab!, new Vector3(30, 0, 30), Quaternion.Identity, s.Pigs.Transform);
        s.Test.Step(2);
        Assert.False(outside.GetComponent<PigCollision>()!.PigImmortal);
    }
}
