using System.Numerics;

namespace PigPath.Engine.Animation;

/// <summary>
/// Keyframes of one property on one object of the animated tree. Values are kept as four floats
/// (x, y, z, w): a float uses x, a colour r, g, b, a, a quaternion x, y, z, w.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    /// <summary>
    /// Child path from the animator's object: "" for the object itself, child names joined by '/'
    /// ("Mesh/Flag") or child indexes ("0/1"); a segment that names no child is read as an index.
    /// </summary>
    public string Path { get; }
    public CurveProperty Property { get; }
    /// <summary>For <see cref="CurveProperty.Member"/>: the component type.</summary>
    public Type? ComponentType { get; }
    /// <summary>The member name, or the material property name ("_Color" by default).</summary>
    public string? MemberName { get; }
    /// <summary>-1 writes the whole value; 0..3 writes only that component (x, y, z, w) and keeps the rest.</summary>
    public int Component { get; }
    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<float> Times => _times;
    public IReadOnlyList<Vector4> Values => _values;
    public int KeyCount => _times.Length;

    public AnimationCurve(string path, CurveProperty property, IEnumerable<(float Time, Vector4 Value)> keys,
        Type? componentType = null, string? memberName = null, int component = -1, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Path = path ?? "";
        Property = property;
        ComponentType = componentType;
        MemberName = memberName;
        if (property == CurveProperty.Member && (componentType is null || string.IsNullOrEmpty(memberName)))
            throw new ArgumentException("A member curve needs a component type and a member name");
        if (component is < -1 or > 3) throw new ArgumentOutOfRangeException(nameof(component));
        if (component >= 0 && property is CurveProperty.LocalRotation or CurveProperty.LocalEulerAngles)
            throw new ArgumentException("Rotation curves write whole rotations");
        Component = component;
        Interpolation = property == CurveProperty.Active ? CurveInterpolation.Step : interpolation;
        var sorted = keys.OrderBy(k => k.Time).ToArray(); // stable: equal times keep their order
        if (sorted.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>The value at a time of the clip; before the first key the first, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var t = _times;
        int n = t.Length;
        if (n == 1 || time <= t[0]) return _values[0];
        if (time >= t[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid;
        }
        if (Interpolation == CurveInterpolation.Step) return _values[lo];
        float span = t[hi] - t[lo];
        float f = span > 0f ? (time - t[lo]) / span : 1f;
        if (Property == CurveProperty.LocalRotation)
        {
            var a = _values[lo]; var b = _values[hi];
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), f);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(_values[lo], _values[hi], f);
    }

    public override string ToString() => $"{Property} '{Path}'{(MemberName is null ? "" : " " + ComponentType?.Name + "." + MemberName)}";
}
