using System.Numerics;

namespace PigPath.Engine.Mathematics;

/// <summary>A ray with an origin and a direction (normalised when built through <see cref="Create"/>).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public static Ray Create(Vector3 origin, Vector3 direction) => new(origin, VectorMath.NormalizedOrZero(direction));
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
