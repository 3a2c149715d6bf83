using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of the flights: the hop arc that bounces and landings copy, and the
/// dust and thump of a landing.
/// </summary>
internal static class FlightSceneObjects
{
    /// <summary>A hop of 5 up and back down (length 10) takes about 0.45 s at this speed factor.</summary>
    public const float HopArcTime = 10f;
    public const float LandingVolume = 0.8f;

    public static void Build(World world)
    {
        // Parked far below the level: its own points are never flown, only its copies'.
        var hop = ArcTemplates.Build(world, ArcDriver.BounceArcName, null, Vector3.Zero, new Vector3(0f, ArcDriver.HopHeight, 0f), Vector3.Zero, material: null, template: false);
        hop.Transform.Position = new Vector3(0f, -500f, 0f);
        var shape = hop.GetComponent<ArcConstructor>()!;
        shape.ArcTime = HopArcTime;
        shape.CurvatureSlow = 0f;
        shape.Spin = false;
        // The hops are not drawn.
        hop.Transform.GetChild(3).GameObject.GetComponent<LineRenderer>()!.Enabled = false;

        var landing = world.CreateObject(ArcDriver.PigLandingName);
        landing.Transform.Position = new Vector3(0f, -500f, 0f);
        var dust = landing.AddComponent<ParticleSystem>();
        dust.PlayOnAwake = false;
        dust.Looping = false;
        dust.Duration = 0.3f;
        dust.EmissionRate = 0f;
        dust.BurstCount = 16;
        dust.StartLifetime = 0.5f;
        dust.LifetimeRandomness = 0.3f;
        dust.StartSpeed = 5f;
        dust.SpeedRandomness = 0.4f;
        dust.StartSize = 1.2f;
        dust.EndSizeFactor = 2f;
        dust.EndAlphaFactor = 0f;
        dust.GravityModifier = 0.3f;
        dust.StartColor = new Color(0.93f, 0.87f, 0.74f, 1f);
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 1.5f;
        dust.SharedMaterial = new Material("PigLanding", ShadingKind.Sprite, Color.White);
        var source = landing.AddComponent<AudioSource>();
        source.Clip = Thump();
        var volume = landing.AddComponent<UpdateVolume>();
        volume.Scaling = LandingVolume;
        volume.Play = true;
    }

    /// <summary>A soft low thump: a falling tone under a short burst of noise.</summary>
    private static AudioClip Thump()
    {
        const float seconds = 0.25f;
        uint state = 2463534242u;
        return AudioClip.FromGenerator("PigLanding", seconds, (i, t) =>
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float noise = (state & 0xFFFF) / 32767.5f - 1f;
            float hz = 140f - 260f * t;
            float tone = MathF.Sin(2f * MathF.PI * hz * t);
            return MathF.Exp(-14f * t) * (0.55f * tone + 0.2f * noise);
        }, 22050);
    }
}
