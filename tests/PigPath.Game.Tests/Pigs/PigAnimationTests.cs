/*
 * Tests the components that drive a pig's animation: the draw of idles and walks, foot prints
 * gated by ground distance and flight, the random offset, and the finished pig template. All tests
 * but the last build a Rig, set fields or prefs on it, trigger one component and read the result
 * back. Random choices are checked by replay: a second TestWorld with the same seed makes the same
 * Range calls in the same order, so an extra or missing draw in the tested code shifts the later
 * comparisons.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Pigs;
using PigPath.Game.Content.Templates;
using PigPath.Engine.Diagnostics;

namespace PigPath.Game.Tests.Pigs;

public class PigAnimationTests
{
    /// <summary>
    /// Child order is a contract here: the randomizer looks for the decision state on child 2, so
    /// PigMesh and TrailManager must be created first to take places 0 and 1.
    /// </summary>
    private sealed class Rig
    {
        public readonly TestWorld Test;
        public readonly GameObject Pig;
        public readonly Animator Animator;
        public readonly PigAnimationRandomizer Randomizer;
        public readonly GP_03_PigChoice_Component Choice;

        public Rig(int seed = 777, bool withChoice = true)
        {
            Test = new TestWorld(seed);
            var w = Test.World;
            Pig = w.CreateObject("Piggy1");
            w.CreateObject("PigMesh", Pig.Transform);
            w.CreateObject("TrailManager", Pig.Transform);
            var decision = w.CreateObject("PigChoice", Pig.Transform);
            Animator = Pig.AddComponent<Animator>();
            // With a single state and no transition, nothing in this controller consumes a
            // trigger, so StartWalk and PlayRandomIdle can still be read through GetBool after
            // they are set.
            Animator.Controller = new ControllerBuilder("Pig")
                .Int("IdleIndex").Int("WalkIndex").Trigger("StartWalk").Trigger("PlayRandomIdle")
                .Float("DistanceFromGround").Bool("Flying").Float("Offset")
                .Layer("Base").State("Stand").Default("Stand").Build();
            Randomizer = Pig.AddComponent<PigAnimationRandomizer>();
            // Without the choice, child 2 still exists but has no decision component, and Choice
            // is null, so such a rig must not be asked for its speed. The 4 set below is a known
            // start value that shows whether SetWalk wrote to it.
            Choice = withChoice ? decision.AddComponent<GP_03_PigChoice_Component>() : null!;
            if (withChoice) Choice.WalkSpeed = 4f;
        }

        public World World => Test.World;
    }

    /// <summary>
    /// Each row holds the keys, their idle numbers, the prefs to store and the list SetIdle must
    /// draw from. The order of that list counts, because the replay compares by position: unlocked
    /// idles in key order, then 1, 2, 3.
    /// </summary>
    public static TheoryData<string[], int[], (string key, int value)[], int[]> IdleCases => new()
    {
        // no key set: the three idles every pig has
        { ["IdleA"], [7], [], [1, 2, 3] },
        // one unlocked idle
        { ["IdleA"], [7], [("IdleA", 1)], [7, 1, 2, 3] },
        // any non-zero value unlocks
        { ["IdleA", "IdleB"], [7, 8], [("IdleA", 2), ("IdleB", -1)], [7, 8, 1, 2, 3] },
        // two unlocked, in key order
        { ["IdleA", "IdleB", "IdleC"], [7, 8, 9], [("IdleA", 1), ("IdleC", 1)], [7, 9, 1, 2, 3] },
        // a key listed twice takes the idle of its first position, twice
        { ["IdleA", "IdleA"], [7, 8], [("IdleA", 1)], [7, 7, 1, 2, 3] },
    };

    /// <summary>
    /// SetIdle must use one draw per call and the same list each time, or the 200 comparisons drift
    /// apart. For [7, 1, 2, 3] the replay's Range(0, 4) gives a position from 0 to 3, and position
    /// 0 stands for idle 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(IdleCases))]
    public void SetIdle_draws_the_idle_index_through_the_world_random_among_the_unlocked_and_base_idles(string[] keys, int[] indexes, (string key, int value)[] prefs, int[] expectedList)
    {
        var rig = new Rig();
        var replay = new TestWorld(777).World;
        rig.Randomizer.AnimationKeys = [.. keys];
        rig.Randomizer.AnimationIndex = [.. indexes];
        foreach (var (key, value) in prefs) rig.World.Prefs.SetInt(key, value);

        for (int i = 0; i < 200; i++)
        {
            rig.Randomizer.SetIdle();
            Assert.Equal(expectedList[replay.Random.Range(0, expectedList.Length)], rig.Animator.GetInteger("IdleIndex"));
        }
    }

    [Fact]
    public void With_one_extra_idle_each_of_the_four_idles_comes_about_a_quarter_of_the_time()
    {
        var rig = new Rig();
        rig.Randomizer.AnimationKeys = ["IdleA"];
        rig.Randomizer.AnimationIndex = [7];
        rig.World.Prefs.SetInt("IdleA", 1);
        var counts = new Dictionary<int, int>();
        // 4000 draws over four idles average 1000 each, so the band below is 850 to 1150. The
        // fixed seed makes the counts repeat from run to run.
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            rig.Randomizer.SetIdle();
            int idle = rig.Animator.GetInteger("IdleIndex");
            counts[idle] = counts.GetValueOrDefault(idle) + 1;
        }
        Assert.Equal(new[] { 1, 2, 3, 7 }, counts.Keys.Order());
        foreach (var n in counts.Values) Assert.InRange(n, draws / 4 - 150, draws / 4 + 150);
    }

    /// <summary>
    /// IdleB sits at position 1 while AnimationIndex ends at position 0. The lookup must not run
    /// past the array: the draw falls back to the three base idles.
    /// </summary>
    [Fact]
    public void An_unlocked_idle_key_without_an_idle_index_is_skipped_with_a_warning()
    {
        var rig = new Rig();
        rig.Randomizer.AnimationKeys = ["IdleA", "IdleB"];
        rig.Randomizer.AnimationIndex = [7];
        rig.World.Prefs.SetInt("IdleB", 1);
        for (int i = 0; i < 50; i++)
        {
            rig.Randomizer.SetIdle();
            Assert.Contains(rig.Animator.GetInteger("IdleIndex"), new[] { 1, 2, 3 });
        }
        Assert.Contains(rig.Test.Lines(LogLevel.Warning), l => l.Contains("'IdleB' has no idle index"));
    }

    [Fact]
    public void ResetIdle_sets_the_idle_index_to_0_and_clears_a_pending_idle()
    {
        var rig = new Rig();
        rig.Animator.SetInteger("IdleIndex", 3);
        rig.Animator.SetTrigger("PlayRandomIdle");
        rig.Randomizer.ResetIdle();
        Assert.Equal(0, rig.Animator.GetInteger("IdleIndex"));
        Assert.False(rig.Animator.GetBool("PlayRandomIdle"));
    }

    /// <summary>
    /// Each row holds the unlock keys, the prefs, the expected WalkIndexKeys and the walks that may
    /// come up. A key at position i unlocks walk i + 2, and the basic walk 1 is appended last:
    /// WalkB at position 1 and WalkD at position 3 give [3, 5, 1].
    /// </summary>
    public static TheoryData<string[], (string key, int value)[], int[], int[]> WalkCases => new()
    {
        // nothing unlocked: only the basic walk
        { ["WalkA", "WalkB"], [], [1], [1] },
        // the second and fourth keys unlocked: the basic walk is left out of the draw
        { ["WalkA", "WalkB", "WalkC", "WalkD"], [("WalkB", 1), ("WalkD", 1)], [3, 5, 1], [3, 5] },
        // one unlocked: always that walk
        { ["WalkA", "WalkB"], [("WalkA", 1)], [2, 1], [2] },
        // any non-zero value unlocks
        { ["WalkA", "WalkB"], [("WalkA", 0), ("WalkB", 3)], [3, 1], [3] },
    };

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void SetWalk_chooses_a_walk_hands_its_speed_times_ten_to_the_decision_state_and_starts_it(string[] keys, (string key, int value)[] prefs, int[] expectedKeys, int[] allowed)
    {
        var rig = new Rig();
        var replay = new TestWorld(777).World;
        // Indexed by walk number, not by key position, so walk 3 has speed 0.8 and hands 8 to the
        // decision state.
        float[] speeds = [0f, 0.6f, 0.7f, 0.8f, 0.9f, 1.1f, 1.3f];
        rig.Randomizer.WalkUnlockKeys = [.. keys];
        rig.Randomizer.WalkSpeeds = [.. speeds];
        foreach (var (key, value) in prefs) rig.World.Prefs.SetInt(key, value);

        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            rig.Randomizer.SetWalk();
            // Checked on each pass, which proves that the list does not grow when SetWalk is
            // called again.
            Assert.Equal(expectedKeys, rig.Randomizer.WalkIndexKeys);
            int walk = rig.Randomizer.WalkIndex;
            // The upper bound is exclusive and one short of the length, which leaves the trailing
            // basic walk out: [3, 5, 1] draws position 0 or 1. With only [1] the range is (0, 0),
            // which yields position 0, so the basic walk is taken.
            Assert.Equal(expectedKeys[replay.Random.Range(0, expectedKeys.Length - 1)], walk);
            Assert.Equal(speeds[walk] * 10f, rig.Choice.WalkSpeed);
            Assert.Equal(walk, rig.Animator.GetInteger("WalkIndex"));
            Assert.True(rig.Animator.GetBool("StartWalk"));
            seen.Add(walk);
        }
        Assert.Equal(allowed.Order(), seen.Order());
    }

    /// <summary>
    /// A missing speed entry must not block the walk: walk 1 is still chosen and StartWalk set,
    /// while the decision state keeps its 4.
    /// </summary>
    [Fact]
    public void A_walk_without_a_speed_or_a_pig_without_a_decision_state_keeps_the_speed_with_a_warning()
    {
        var rig = new Rig();
        rig.Randomizer.WalkSpeeds = [0f];
        rig.Randomizer.SetWalk();
        Assert.Equal(1, rig.Randomizer.WalkIndex);
        Assert.Equal(4f, rig.Choice.WalkSpeed);
        Assert.True(rig.Animator.GetBool("StartWalk"));
        Assert.Contains(rig.Test.Lines(LogLevel.Warning), l => l.Contains("no walk speed for walk 1"));

        var bare = new Rig(withChoice: false);
        bare.Randomizer.WalkSpeeds = [0f, 0.6f];
        bare.Randomizer.SetWalk();
        Assert.Contains(bare.Test.Lines(LogLevel.Warning), l => l.Contains("no decision state on child 2"));
    }

    /// <summary>
    /// Each row holds the foot, whether prints are on, the distance, whether the pig flies, and
    /// whether the print plays. The distance limit is exclusive: 0.99 plays and 1.0 does not.
    /// </summary>
    public static TheoryData<string, bool, float, bool, bool> FootCases
    {
        get
        {
            var data = new TheoryData<string, bool, float, bool, bool>();
            foreach (var foot in new[] { "LeftFront", "LeftBack", "RightFront", "RightBack" })
            {
                data.Add(foot, true, 0.99f, false, true);
                data.Add(foot, true, 0f, false, true);
                data.Add(foot, true, 1.0f, false, false);
                data.Add(foot, true, 10f, false, false);
                data.Add(foot, true, 0.99f, true, false);
                data.Add(foot, false, 0.5f, false, false);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(FootCases))]
    public void A_foot_event_plays_only_that_foots_print_while_prints_are_on_near_the_ground_and_not_flying(string foot, bool active, float distance, bool flying, bool plays)
    {
        var rig = new Rig();
        var effects = rig.Pig.AddComponent<PigAnimationEffects>();
        var feet = new Dictionary<string, ParticleSystem>();
        foreach (var name in new[] { "LeftFront", "LeftBack", "RightFront", "RightBack" })
        {
            var p = rig.World.CreateObject(name, rig.Pig.Transform).AddComponent<ParticleSystem>();
            p.Stop(clear: true); // it played on creation
            feet[name] = p;
        }
        effects.LeftFrontFootParticle = feet["LeftFront"];
        effects.LeftBackFootParticle = feet["LeftBack"];
        effects.RightFrontFootParticle = feet["RightFront"];
        effects.RightBackFootParticle = feet["RightBack"];
        effects.FootPrintsActive = active;
        rig.Animator.SetFloat("DistanceFromGround", distance);
        rig.Animator.SetBool("Flying", flying);

        // The method is found by name, for example PlayLeftFrontFootPrint, so renaming one of the
        // four breaks this test at run time and not at compile time.
        typeof(PigAnimationEffects).GetMethod("Play" + foot + "FootPrint")!.Invoke(effects, null);

        // Looks at all four systems, so a print wired to the wrong foot fails as well as a silent
        // one.
        foreach (var (name, p) in feet) Assert.Equal(plays && name == foot, p.IsPlaying);
    }

    /// <summary>
    /// The offset must be the first number taken from the world random, because the replay world
    /// draws just once. It is set during the first step, not when the component is added.
    /// </summary>
    [Fact]
    public void OffsetAnimation_sets_a_random_offset_from_the_world_random_when_it_starts()
    {
        var rig = new Rig(seed: 31);
        var replay = new TestWorld(31).World;
        rig.Pig.AddComponent<OffsetAnimation>();
        rig.Test.Step();
        float offset = rig.Animator.GetFloat("Offset");
        Assert.InRange(offset, 0f, 1f);
        Assert.Equal(replay.Random.Range(0f, 1f), offset);
    }

    /// <summary>
    /// Content must be installed before the template can be loaded. WalkSpeeds holds tenths of the
    /// decision speed, so entry 1, the basic walk, times ten has to equal the template's walk
    /// speed.
    /// </summary>
    [Fact]
    public void The_pig_template_idles_through_the_randomizer_and_walks_at_the_decision_speed()
    {
        var test = new TestWorld();
        PigPath.Game.Content.GameContent.Install(test.World);
        var template = test.World.Resources.Load<GameObject>(PigTemplates.Pig)!;
        var randomizer = template.GetComponent<PigAnimationRandomizer>()!;
        Assert.Equal(PigTemplates.WalkSpeed, randomizer.WalkSpeeds[1] * 10f);
        var effects = template.GetComponent<PigAnimationEffects>()!;
        Assert.True(effects.FootPrintsActive);
        Assert.NotNull(effects.LeftFrontFootParticle);
        Assert.NotNull(effects.RightBackFootParticle);
        // Guards the same child 2 rule that the Rig follows; a child inserted earlier in the
        // template would break the randomizer's lookup.
        Assert.Same(template.Transform.GetChild(2).GameObject, template.GetComponentInChildren<GP_03_PigChoice_Component>(true)!.GameObject);
    }
}
