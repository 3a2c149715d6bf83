/*
 * Covers the life of a particle system: playing, stopping, clearing, bursts, steady emission,
 * motion and repeatability. Cloud builds a system that does not start by itself, and the tests
 * drive it with Play, Stop and Clear and advance time with TestWorld.Step, at 30 frames per
 * second. Emitting and playing are separate states: a system that has finished emitting still
 * counts as playing while its particles live, but an explicit Stop ends both at once.
 */
using System.Numerics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// PlayOnAwake is turned off so that nothing counts as started until a test calls Play. The
    /// rate is 0 by default, which leaves the burst as the only source of particles and makes the
    /// counts exact.
    /// </summary>
    private static (TestWorld, ParticleSystem) Cloud(bool looping = false, float duration = 1f, int burst = 10, float rate = 0f, float lifetime = 0.5f)
    {
        var tw = new TestWorld();
        var go = tw.World.CreateObject("DestroyPigCloud");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = looping;
        ps.Duration = duration;
        ps.BurstCount = burst;
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        return (tw, ps);
    }

    public static TheoryData<string, bool, bool, int> Sequences => new()
    {
        // actions (P play, S stop, C clear, X stop and clear, a digit steps that many frames),
        // then the expected IsPlaying, IsEmitting, ParticleCount; lifetime 0.5 s, duration 1 s
        { "P1", true, true, 10 },
        { "P1S", false, false, 10 },
        { "P1S9", false, false, 10 },          // 10 frames = 0.33 s < lifetime 0.5 s
        { "P1S9999", false, false, 0 },        // lifetime over
        { "P1C", true, true, 0 },
        { "P1X", false, false, 0 },
        { "P1P1", true, true, 10 },            // playing carries on: no second burst
        { "P1C1", true, true, 0 },             // the burst starts a cycle only once
        { "P1S1P1", true, true, 20 },          // a stopped system plays a new cycle
        { "P99999", false, false, 0 },         // 1.2 s: the cycle is over and its particles dead
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Play_stop_and_clear_behave_as_expected(string actions, bool playing, bool emitting, int count)
    {
        var (tw, ps) = Cloud();
        foreach (var a in actions)
        {
            switch (a)
            {
                case 'P': ps.Play(); break;
                case 'S': ps.Stop(); break;
                case 'C': ps.Clear(); break;
                case 'X': ps.Stop(clear: true); break;
                // Each digit is a step of its own, so 9999 means four steps of nine frames, 36
                // frames or 1.2 s, not 9999 frames.
                default: tw.Step(a - '0'); break;
            }
        }
        Assert.Equal(playing, ps.IsPlaying);
        Assert.Equal(emitting, ps.IsEmitting);
        Assert.Equal(count, ps.ParticleCount);
    }

    [Fact]
    public void A_finished_cycle_keeps_playing_until_its_last_particle_dies()
    {
        var (tw, ps) = Cloud(duration: 0.5f, burst: 4, lifetime: 1f);
        ps.Play();
        // Emission ends at 0.5 s, but the burst from the first frame lives for 1 s. Only at 32
        // frames have both passed, and the system then stops by itself.
        tw.Step(20); // 0.67 s: past the duration, particles still alive
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(4, ps.ParticleCount);
        tw.Step(12); // 1.07 s
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_looping_system_bursts_at_the_start_of_every_cycle()
    {
        // The lifetime of 10 s outlasts the test, so no particle dies and the count is simply
        // three times the number of bursts.
        var (tw, ps) = Cloud(looping: true, duration: 0.5f, burst: 3, lifetime: 10f);
        ps.Play();
        tw.Step(1);
        Assert.Equal(3, ps.ParticleCount);
        tw.Step(15); // 16 frames = 0.533 s: one cycle boundary crossed
        Assert.Equal(6, ps.ParticleCount);
        tw.Step(15); // 31 frames = 1.033 s: two
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void The_rate_emits_particles_per_second()
    {
        var (tw, ps) = Cloud(looping: true, duration: 5f, burst: 0, rate: 30f, lifetime: 10f);
        ps.Play();
        tw.Step(30);
        // One second at 30 per second. Adding up a fraction per frame may fall just short of the
        // last whole particle, so 29 is accepted too.
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_fly_at_their_speed()
    {
        var (tw, ps) = Cloud(burst: 1, lifetime: 10f);
        // Without a cone angle or a radius the particle starts at the emitter and flies exactly
        // along its forward, so the velocity can be compared axis by axis.
        ps.ConeAngle = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 3f;
        ps.GravityModifier = 1f;
        ps.Transform.Rotation = Engine.Mathematics.EulerMath.FromEuler(0, 90, 0); // forward = +x
        ps.Play();
        // The first frame emits the particle, and the next 30 give it one full second of flight.
        tw.Step(1);
        tw.Step(30);
        var p = ps.Particles[0];
        Assert.Equal(3f, p.Velocity.X, 3);
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        // Ideal motion gives x = 3 and y = -9.81 / 2 = -4.9 after one second; the loose limits
        // leave room for how each frame is integrated.
        Assert.True(p.Position.X > 2.9f && p.Position.Y < -4f, $"{p.Position}");
    }

    [Fact]
    public void The_same_settings_give_the_same_particles_and_leave_the_worlds_random_alone()
    {
        // Builds a new world for each run and draws from the world's random only after the
        // particles have been simulated, so that any use of it by the particles would shift the
        // number.
        Vector3[] Run(out int nextRandom)
        {
            var (tw, ps) = Cloud(burst: 20, lifetime: 10f);
            ps.Shape = ParticleShape.Sphere;
            ps.SpeedRandomness = 0.5f;
            ps.Play();
            tw.Step(5);
            nextRandom = tw.World.Random.Range(0, 1_000_000);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run(out var ra);
        var b = Run(out var rb);
        Assert.Equal(a, b);
        Assert.Equal(ra, rb);
        // Equal results from the two runs would not be enough, as both could use up the same
        // amount. Comparing with a world that never had particles shows that none was used.
        Assert.Equal(new TestWorld().World.Random.Range(0, 1_000_000), ra);
        // Guards against a repeatable but useless result in which the 20 particles share a few
        // positions.
        Assert.True(a.Distinct().Count() > 15);
    }

    [Fact]
    public void Play_on_awake_starts_a_clone_at_once()
    {
        var tw = new TestWorld();
        var template = tw.World.CreateTemplate("Splash");
        var ps = template.AddComponent<ParticleSystem>();
        ps.BurstCount = 5;
        ps.Looping = false;
        var clone = tw.World.Instantiate(template).GetComponent<ParticleSystem>()!;
        // The clone is playing before any frame has run, but its burst appears only with the first
        // step. The template it came from must stay idle.
        Assert.True(clone.IsPlaying);
        tw.Step();
        Assert.Equal(5, clone.ParticleCount);
        Assert.False(ps.IsPlaying);
    }
}
