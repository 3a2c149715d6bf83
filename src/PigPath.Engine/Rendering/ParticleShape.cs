namespace PigPath.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>Like a sphere, upper half (+y of the emitter) only.</summary>
    Hemisphere,
    /// <summary>On a disc of the shape radius, flying along the emitter's forward within the cone angle.</summary>
    Cone,
    /// <summary>Inside a box of the shape size, flying along the emitter's forward.</summary>
    Box,
}
