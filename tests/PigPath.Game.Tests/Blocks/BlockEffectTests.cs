/*
 * Checks block effects by stepping a test world at 30 frames a second, so frame counts stand for
 * times: 15 steps are half a second. The catapult, spring, slide body and obstacle tests add their
 * objects to the empty scene from Bare and step once before acting. The pulse, gear and treat
 * tests build their object inside the scene loader, so their timing counts from the first frame.
 * The last two tests put whole blocks on a FlightBoard, whose static helpers reach a block's
 * modifier, its arc and a pig's driver. Results are read back from transforms, audio sources,
 * forces and log lines.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Content.Templates;
using static PigPath.Game.Tests.Blocks.FlightBoard;

namespace PigPath.Game.Tests.Blocks;

/// <summary>The launchers' motion, the slides' push and the small effects: flash, pulse, gear turn, treat expiry.</summary>
public class BlockEffectTests
{
    private static TestWorld Bare()
    {
        var tw = new TestWorld();
        tw.LoadScene("Effects", _ => { });
        return tw;
    }

    /// <summary>
    /// The event carries the object that is to launch, by default the launcher itself. Passing
    /// another object sends the same event to the same launcher but names someone else, which it
    /// has to ignore.
    /// </summary>
    private static void Launch(World w, GameObject launcher, GameObject? value = null) =>
        w.Events.Send(launcher, "Launch", value ?? launcher, SendGroup.Up);

    [Fact]
    public void A_catapult_swings_its_arm_to_56_degrees_and_back_and_takes_its_own_sound_volume()
    {
        var tw = Bare();
        var w = tw.World;
        w.Prefs.SetFloat("SFX_Volume", 0.8f);
        var block = w.CreateObject("BlockModifier11");
        block.Tag = "BlockMod";
        var other = w.CreateObject("CATAPULT"); // another block's sound, first in the scene
        var otherSound = other.AddComponent<AudioSource>();
        otherSound.Volume = 1f;
        // Shares its name with the object above but sits under the block, so a lookup by name
        // across the whole scene would pick the wrong source and leave this volume unchanged.
        var own = w.CreateObject("CATAPULT", block.Transform).AddComponent<AudioSource>();
        var launcher = w.CreateObject("Launcher", block.Transform);
        var pivot = w.CreateObject("ArmPivot", launcher.Transform);
        var swing = launcher.AddComponent<Anim_06_Pigapult_Component>();
        swing.LauncherPivot = pivot;
        swing.LaunchTime = 0.5f;
        swing.ResetTime = 0.5f;
        tw.Step();

        Launch(w, launcher);
        Launch(w, launcher); // heard while busy: one cycle
        tw.Step(7); // past 0.2 s
        // The stored effects volume is halved for this sound: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, own.Volume, 4);
        Assert.Equal(1f, otherSound.Volume); // not the scene's first "CATAPULT"
        float highest = 0f;
        // With the 7 steps before, 47 frames or about 1.57 s have passed since the launch. One
        // cycle of 0.5 s out and 0.5 s back is over by then, while two in a row would need 2 s and
        // leave the graph busy.
        for (int i = 0; i < 40; i++)
        {
            tw.Step();
            float x = pivot.Transform.LocalEulerAngles.X;
            // Euler angles wrap, so a tiny negative tilt at rest reads as nearly 360. Counting
            // readings above 180 as 0 keeps them from passing for the highest swing.
            highest = MathF.Max(highest, x > 180f ? 0f : x);
        }
        Assert.Equal(56f, highest, 0);
        Assert.Equal(0f, pivot.Transform.LocalEulerAngles.X, 1);
        Assert.False(swing.Graph.Busy);
    }

    [Fact]
    public void A_catapult_without_a_sound_object_still_swings_and_is_ready_again()
    {
        var tw = Bare();
        var w = tw.World;
        var launcher = w.CreateObject("Launcher");
        var pivot = w.CreateObject("ArmPivot", launcher.Transform);
        var swing = launcher.AddComponent<Anim_06_Pigapult_Component>();
        swing.LauncherPivot = pivot;
        swing.LaunchTime = 0.2f;
        swing.ResetTime = 0.2f;
        tw.Step();
        Launch(w, launcher, w.CreateObject("SomeOtherLauncher"));
        tw.Step(20);
        Assert.Equal(0f, pivot.Transform.LocalEulerAngles.X, 3); // another object's launch does nothing
        Launch(w, launcher);
        // A full second, well past the 0.4 s cycle. It must finish even with no sound to play, or
        // the launcher would stay busy and miss the next launch.
        tw.Step(30);
        Assert.False(swing.Graph.Busy);
        Launch(w, launcher);
        // Ten frames are a third of a second, short of the 12 frames that 0.2 s out and 0.2 s back
        // take, so the arm is caught before it is home.
        tw.Step(10);
        Assert.True(pivot.Transform.LocalEulerAngles.X > 1f, "a second launch swings again");
    }

    [Fact]
    public void A_spring_springs_its_pad_and_coil_out_and_back_and_ignores_launches_meanwhile()
    {
        var tw = Bare();
        var w = tw.World;
        var launcher = w.CreateObject("Launcher");
        var pad = w.CreateObject("Pad", launcher.Transform);
        var coil = w.CreateObject("Coil", launcher.Transform);
        // A rest height other than zero shows that the pad returns to where it stood, not to the
        // origin.
        pad.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var spring = launcher.AddComponent<Anim_07_Spring_Component>();
        spring.Pad = pad;
        spring.Spring = coil;
        // An end position is a local position to reach, not an offset: the pad peaks at 9, not at
        // 5 + 9 = 14.
        spring.End_Position_Pad = new Vector3(0f, 9f, 0f);
        spring.End_Position_Spring = new Vector3(0f, 1f, 0f);
        spring.End_Scale_Spring = new Vector3(1f, 2f, 1f);
        spring.LaunchTime = 0.2f;
        spring.ResetTime = 0.4f;
        tw.Step();
        Launch(w, launcher);
        float padTop = 0f, coilTop = 0f;
        // 15 frames are 0.5 s of a 0.6 s cycle: long enough to pass the peak at 0.2 s, short
        // enough that the cycle is still running afterwards.
        for (int i = 0; i < 15; i++)
        {
            tw.Step();
            padTop = MathF.Max(padTop, pad.Transform.LocalPosition.Y);
            coilTop = MathF.Max(coilTop, coil.Transform.LocalScale.Y);
        }
        // Despite its name, the flag is true while a cycle runs and false once the spring is back
        // at rest.
        Assert.True(spring.Animation_Reset);
        Assert.Equal(9f, padTop, 3);
        Assert.Equal(2f, coilTop, 3);
        Launch(w, launcher); // ignored: the cycle is still running
        // Now 29 frames after the first launch. That cycle ended at about 18, but one restarted by
        // the second launch would run to about 33 and still hold the flag.
        tw.Step(14);
        Assert.False(spring.Animation_Reset);
        Assert.Equal(5f, pad.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, coil.Transform.LocalScale.Y, 3);
        tw.Step(20);
        Assert.Equal(5f, pad.Transform.LocalPosition.Y, 3); // the launch heard during the cycle never ran
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    [InlineData(5f, 0.5f)]
    [InlineData(2f, 0f)]
    public void A_slide_pushes_in_proportion_to_weight_so_every_body_slides_alike(float mass, float scaling)
    {
        var g = new Vector3(0f, -9.81f, 0f);
        var f = GP_13_SlideForce.Force(mass, g, scaling);
        // Gravity's y component becomes a push along x, so the sign carries over and the body goes
        // toward -x. For mass 2 and scaling 0.5 that is 2 * -9.81 * 0.5 = -9.81, and for mass 5 it
        // is -24.525; divided by mass, both give -4.905.
        Assert.Equal(mass * -9.81f * scaling, f.X, 4);
        Assert.Equal(0f, f.Y);
        Assert.Equal(-9.81f * scaling, f.X / mass, 4); // the same acceleration for all
    }

    [Fact]
    public void A_body_in_a_slide_is_pushed_along_x_and_no_more_once_it_leaves()
    {
        var tw = Bare();
        var w = tw.World;
        var slide = w.CreateObject("Slide");
        var box = slide.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 4f, 10f);
        slide.AddComponent<GP_13_SlideForce_Component>().Float_Scaling = 0.5f;
        var crate = w.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 50f, 0f);
        crate.AddComponent<SphereCollider>().Radius = 1f;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 2f;
        // Kinematic, so neither gravity nor the push moves the crate. It is only where the test
        // puts it, and the force can be read without the body drifting out of the slide.
        body.IsKinematic = true;
        var push = crate.AddComponent<ConstantForce>();
        tw.Step();
        Assert.Equal(Vector3.Zero, push.Force);
        crate.Transform.Position = Vector3.Zero;
        tw.Step();
        Assert.Equal(2f * w.Physics.Gravity.Y * 0.5f, push.Force.X, 4);
        crate.Transform.Position = new Vector3(0f, 50f, 0f);
        tw.Step();
        // A ConstantForce goes on acting with whatever value it holds, so leaving the slide has to
        // set it back to zero.
        Assert.Equal(Vector3.Zero, push.Force);
    }

    [Fact]
    public void An_obstacle_hit_plays_its_sound_from_the_start_at_the_effects_volume_and_its_particles()
    {
        var tw = Bare();
        var w = tw.World;
        w.Prefs.SetFloat("SFX_Volume", 1f);
        var effect = w.CreateObject("HitParticle");
        var source = effect.AddComponent<AudioSource>();
        source.Clip = AudioClip.FromGenerator("Knock", 0.2f, (i, t) => 0f, 22050);
        var particles = effect.AddComponent<ParticleSystem>();
        // With play on awake off, the particles can only be playing because of the hit.
        particles.PlayOnAwake = false;
        var fence = w.CreateObject("Fence");
        var hit = fence.AddComponent<Anim_08_ObstacleParticle_Component>();
        hit.HitParticle = effect;
        hit.Volume_Scaling = 0.3f;
        tw.Step();
        hit.Graph.Hit();
        // The volume is the stored effects volume times the component's scaling: 1 * 0.3 here, and
        // 0.5 * 0.3 = 0.15 after the preference changes.
        Assert.Equal(0.3f, source.Volume, 4);
        Assert.True(source.IsPlaying);
        Assert.True(particles.IsPlaying);
        w.Prefs.SetFloat("SFX_Volume", 0.5f);
        hit.Graph.Hit(); // the volume is read again at every hit
        Assert.Equal(0.15f, source.Volume, 4);
    }

    [Fact]
    public void A_pulse_grows_for_a_quarter_second_shrinks_for_half_a_second_and_rests_until_the_next_one()
    {
        var tw = new TestWorld();
        GameObject go = null!;
        tw.LoadScene("Pulse", w =>
        {
            go = w.CreateObject("Bouncy");
            var pulse = go.AddComponent<Anim_10_BounceEffect_Component>();
            pulse.Min = Vector3.One;
            pulse.Max = new Vector3(2f);
            pulse.GateTime = 2f;
            pulse.Bounce_In = 0.25f;
            pulse.Bounce_Out = 0.5f;
        });
        float Scale() => go.Transform.LocalScale.X;
        var samples = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            tw.Step();
            samples.Add(Scale());
        }
        // At its peak about a quarter second in, back at rest by three quarters, resting until 2 s.
        Assert.InRange(samples[7], 1.8f, 2f);
        Assert.Equal(1f, samples[25], 3);
        // Samples 26 to 58 are steps 27 to 59, the last ones before the 2 s gate comes round at
        // step 60.
        Assert.All(samples.Skip(26).Take(33), s => Assert.Equal(1f, s, 3));
        Assert.True(samples.Skip(60).Take(10).Max() > 1.5f, "a second pulse 2 s after the first");
    }

    [Theory]
    [InlineData(4f, 30, 90f)]  // a quarter turn every second
    [InlineData(4f, 60, 180f)]
    [InlineData(0f, 30, 0f)]   // no turn time: the gear keeps its rotation
    public void A_gear_turns_about_its_own_up_axis_one_full_turn_every_rotate_speed_seconds(float turnTime, int frames, float degrees)
    {
        var tw = new TestWorld();
        GameObject go = null!;
        tw.LoadScene("Gear", w =>
        {
            go = w.CreateObject("Gear");
            go.AddComponent<Anim_17_GearRotate_Component>().RotateSpeed = turnTime;
        });
        tw.Step(frames + 1); // the spin begins at the first frame
        // At 4 s a turn, one frame is 3 degrees, so comparing whole degrees still catches a spin
        // that begins a frame early or late.
        Assert.Equal(degrees % 360f, go.Transform.EulerAngles.Y, 0);
    }

    [Theory]
    [InlineData(1f, 31)]
    [InlineData(0f, 2)]
    public void A_treat_goes_its_length_after_it_starts(float length, int frames)
    {
        var tw = new TestWorld();
        GameObject go = null!;
        tw.LoadScene("Treat", w =>
        {
            go = w.CreateObject("Treat");
            go.AddComponent<GP_21_TreatDuration_Component>().Treat_Length = length;
        });
        // For a length of 1 s the treat must stand after 30 steps and be gone after 32; for a
        // length of 0 it must outlive its first step and be gone after three.
        tw.Step(frames - 1);
        // An object marked for destruction can still count as alive, so both states are checked.
        Assert.True(go.IsAlive() && !go.IsPendingDestroy, "gone too soon");
        tw.Step(2);
        Assert.False(go.IsAlive());
    }

    [Theory]
    [InlineData(7, "chain arc")]
    [InlineData(3, "trigger collider")]
    [InlineData(10, "block modifier")]
    public void A_block_whose_template_lacks_its_arc_trigger_or_modifier_says_so_once_and_catches_nothing(int type, string missing)
    {
        var board = new FlightBoard();
        var block = board.Block(type, 0f, 0f);
        var trigger = block.GetComponentInChildren<BoxCollider>() is not null
            ? Modifier(block).Transform.GetChild(Modifier(block).Transform.ChildCount - 1).GetChild(0).GameObject
            : null;
        Assert.NotNull(trigger);
        var chain = FirstArc(block);
        switch (missing)
        {
            case "chain arc": board.World.DestroyImmediate(chain); break;
            case "trigger collider": trigger!.GetComponent<BoxCollider>()!.IsTrigger = false; break;
            default: trigger!.GetComponent<BouncyBlock>()!.BlockMod = null; break;
        }
        // The pig starts far from the block, so the complaint has to come without any pig flying
        // into it.
        var pig = board.Spawn(1, new Vector3(200f, 60f, 200f));
        board.Tw.Step(5);
        var errors = board.Tw.Lines().Where(l => l.Contains("catches no pig")).ToList();
        // Exactly one line after five frames: the complaint is not repeated each frame.
        var line = Assert.Single(errors);
        Assert.Contains(missing, line);
        // The quotes belong to the match, so the whole modifier name must appear and not merely a
        // longer name that begins the same way.
        Assert.Contains("'BlockModifier" + type + "'", line, StringComparison.Ordinal);

        // A pig flying into it goes on as it was.
        var d = Driver(pig);
        var arc = board.Arc(new Vector3(0f, 40f, -30f), new Vector3(0f, 50f, -15f), new Vector3(0f, 40f, 0f));
        board.Tw.Step();
        d.CurrentArc = arc;
        d.PigArching = true;
        d.ArcProgress = 5f;
        // Puts the flying pig into the block's space. A working block would swap the driver's arc
        // for its own, so finding the same arc afterwards means that nothing caught the pig.
        pig.Transform.Position = new Vector3(0f, 6.5f, 0f);
        board.Tw.Step();
        Assert.Same(arc, d.CurrentArc);
    }

    [Theory]
    [InlineData("BotWaterGrassBuild", "BouncyWater")]
    [InlineData("GrassBuild", "BouncyGrass")]
    public void A_bouncy_block_settles_with_the_sound_of_its_cell_a_tenth_of_a_second_after_it_starts(string cellName, string clip)
    {
        var board = new FlightBoard();
        board.World.Prefs.SetFloat("SFX_Volume", 1f);
        // The two cases differ only in the cell's name, so that name alone decides which clip the
        // block settles with.
        var cell = board.Cell(0f, 0f, name: cellName);
        var block = board.World.Instantiate(PlacementTemplates.Get(board.World, 10)!, Vector3.Zero, Quaternion.Identity, cell.Transform);
        block.Name = "BlockTemplate10";
        // Five frames are about 0.17 s, past the tenth of a second the sound waits.
        board.Tw.Step(5);
        var source = Modifier(block).GetComponent<AudioSource>()!;
        Assert.Equal(clip, source.Clip!.Name);
        Assert.Equal(0.4f, source.Volume, 4);
    }
}
