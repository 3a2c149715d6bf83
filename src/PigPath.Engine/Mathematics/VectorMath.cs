/*
 * Compares, normalises, measures and steps vectors, with small thresholds that keep near-zero
 * lengths out of the divisions. RotateTowards changes direction and length separately, and falls
 * back to MoveTowards when either vector is too short to have a usable direction.
 */
using System.Numerics;

namespace PigPath.Engine.Mathematics;

public static class VectorMath
{
    /// <summary>Squared distance below which two vectors count as equal.</summary>
    public const float EqualitySqr = 9.99999944e-11f;

    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualitySqr;
    public static bool ApproximatelyEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < EqualitySqr;

    /// <summary>The unit vector, or zero when the length is 1e-5 or less.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * EulerMath.Rad2Deg;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target itself prevents overshoot; the zero test matters when maxDelta is
        // negative, where the division below would give NaN.
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    /// <summary>Rotates a direction toward a target direction by at most maxRadians, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        float lc = current.Length(), lt = target.Length();
        if (lc < 1e-6f || lt < 1e-6f) return MoveTowards(current, target, maxMagnitudeDelta);
        var cu = current / lc; var tu = target / lt;
        float dot = Math.Clamp(Vector3.Dot(cu, tu), -1f, 1f);
        float angle = MathF.Acos(dot);
        // The length has its own limit: from 2 towards 5 with a limit of 1 gives 3. A negative
        // limit makes Clamp throw.
        float newLen = lc + Math.Clamp(lt - lc, -maxMagnitudeDelta, maxMagnitudeDelta);
        if (angle <= maxRadians || angle < 1e-6f) return tu * newLen;
        var axis = Vector3.Cross(cu, tu);
        // Opposite directions have a zero cross product, so any perpendicular axis serves; UnitX
        // replaces UnitY when cu is nearly vertical.
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(cu.Y) < 0.9f ? Vector3.Cross(cu, Vector3.UnitY) : Vector3.Cross(cu, Vector3.UnitX);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Normalize(Vector3.Transform(cu, q)) * newLen;
    }
}
