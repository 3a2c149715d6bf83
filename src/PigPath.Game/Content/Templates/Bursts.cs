using PigPath.Engine.Rendering;

namespace PigPath.Game.Content.Templates;

/// <summary>The one-shot particle bursts of blocks, pigs and cards, built one way.</summary>
internal static class Bursts
{
    /// <summary>
    /// A one-shot burst of soft sprites that grow and fade out; the block puffs differ only in
    /// these figures. Lifetimes, speeds and sizes vary by 30, 50 and 40 per cent.
    /// </summary>
    public static ParticleSystem Puff(GameObject go, string materialName, Color color, ParticleShape shape, bool playOnAwake,
        float duration, int count, float lifetime, float speed, float size, float endSize, float radius, float gravity = 0f)
    {
        var puff = go.AddComponent<ParticleSystem>();
        puff.PlayOnAwake = playOnAwake;
        puff.Looping = false;
        puff.Duration = duration;
        puff.EmissionRate = 0f;
        puff.BurstCount = count;
        puff.StartLifetime = lifetime;
        puff.LifetimeRandomness = 0.3f;
        puff.StartSpeed = speed;
        puff.SpeedRandomness = 0.5f;
        puff.StartSize = size;
        puff.SizeRandomness = 0.4f;
        puff.EndSizeFactor = endSize;
        puff.EndAlphaFactor = 0f;
        puff.GravityModifier = gravity;
        puff.StartColor = color;
        puff.Shape = shape;
        puff.ShapeRadius = radius;
        puff.SharedMaterial = new Material(materialName, ShadingKind.Sprite, Color.White);
        return puff;
    }
}
