using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimationClip"/> in code:
/// <c>new ClipBuilder("Open", 1.5f).Curve&lt;OpeningCameraDrive&gt;("", "Progress", (0f, 0f), (1.5f, 1f)).Event(1.5f, "SendSequenceEndEvent").Build()</c>.
/// Paths are child names or child indexes joined by '/', "" for the animator's own object.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private bool _loop;
    private readonly List<AnimationCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public ClipBuilder(string name, float length)
    {
        _name = name;
        _length = length;
    }

    public ClipBuilder Looping(bool loop = true) { _loop = loop; return this; }

    public ClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, CurveProperty.LocalPosition, keys.Select(k => (k.Time, new Vector4(k.Value, 0f))));

    /// <summary>One axis of the local position (0 x, 1 y, 2 z); the other axes are left as they are.</summary>
    public ClipBuilder Position(string path, int axis, params (float Time, float Value)[] keys) =>
        Add(path, CurveProperty.LocalPosition, Floats(keys), component: axis);

    public ClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, CurveProperty.LocalScale, keys.Select(k => (k.Time, new Vector4(k.Value, 0f))));

    public ClipBuilder Scale(string path, int axis, params (float Time, float Value)[] keys) =>
        Add(path, CurveProperty.LocalScale, Floats(keys), component: axis);

    /// <summary>Local rotation as Euler angles in degrees, interpolated as numbers.</summary>
    public ClipBuilder Euler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(path, CurveProperty.LocalEulerAngles, keys.Select(k => (k.Time, new Vector4(k.Degrees, 0f))));

    /// <summary>Local rotation as quaternions, along the shortest arc between keys.</summary>
    public ClipBuilder Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, CurveProperty.LocalRotation, keys.Select(k => (k.Time, new Vector4(k.Value.X, k.Value.Y, k.Value.Z, k.Value.W))));

    /// <summary>The object's own active flag, stepped.</summary>
    public ClipBuilder Active(string path, params (float Time, bool Value)[] keys) =>
        Add(path, CurveProperty.Active, Bools(keys), interpolation: CurveInterpolation.Step);

    /// <summary>The main colour ("_Color") of the renderer's own material.</summary>
    public ClipBuilder MaterialColor(string path, params (float Time, Color Value)[] keys) =>
        MaterialColor(path, Material.MainColorName, keys);

    public ClipBuilder MaterialColor(string path, string property, params (float Time, Color Value)[] keys) =>
        Add(path, CurveProperty.MaterialColor, keys.Select(k => (k.Time, k.Value.ToVector4())), member: property);

    public ClipBuilder MaterialFloat(string path, string property, params (float Time, float Value)[] keys) =>
        Add(path, CurveProperty.MaterialFloat, Floats(keys), member: property);

    /// <summary>A float field or property of a component of type T on the object at the path.</summary>
    public ClipBuilder Curve<T>(string path, string member, params (float Time, float Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, Floats(keys), typeof(T), member);

    /// <summary>A bool member, stepped.</summary>
    public ClipBuilder Curve<T>(string path, string member, params (float Time, bool Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, Bools(keys), typeof(T), member, interpolation: CurveInterpolation.Step);

    /// <summary>An int member, stepped.</summary>
    public ClipBuilder Curve<T>(string path, string member, params (float Time, int Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0, 0))), typeof(T), member, interpolation: CurveInterpolation.Step);

    public ClipBuilder Curve<T>(string path, string member, params (float Time, Vector2 Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0))), typeof(T), member);

    public ClipBuilder Curve<T>(string path, string member, params (float Time, Vector3 Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, keys.Select(k => (k.Time, new Vector4(k.Value, 0))), typeof(T), member);

    public ClipBuilder Curve<T>(string path, string member, params (float Time, Color Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, keys.Select(k => (k.Time, k.Value.ToVector4())), typeof(T), member);

    /// <summary>One component (0..3: x, y, z, w or r, g, b, a) of a vector or colour member; the others are left as they are.</summary>
    public ClipBuilder Curve<T>(string path, string member, int component, params (float Time, float Value)[] keys) where T : class =>
        Add(path, CurveProperty.Member, Floats(keys), typeof(T), member, component);

    public ClipBuilder Curve(AnimationCurve curve)
    {
        _curves.Add(curve ?? throw new ArgumentNullException(nameof(curve)));
        return this;
    }

    /// <summary>Calls a method without an argument at that time.</summary>
    public ClipBuilder Event(float time, string function) => AddEvent(new AnimationEvent(time, function));
    public ClipBuilder Event(float time, string function, string argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.String, stringParameter: argument));
    public ClipBuilder Event(float time, string function, int argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.Int, intParameter: argument));
    public ClipBuilder Event(float time, string function, float argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.Float, floatParameter: argument));
    public ClipBuilder EventWithObject(float time, string function, object? argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.Object, objectParameter: argument));

    private ClipBuilder AddEvent(AnimationEvent e) { _events.Add(e); return this; }

    public AnimationClip Build() => new(_name, _length, _loop, _curves, _events);

    private ClipBuilder Add(string path, CurveProperty property, IEnumerable<(float, Vector4)> keys, Type? type = null, string? member = null,
        int component = -1, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        _curves.Add(new AnimationCurve(path, property, keys, type, member, component, interpolation));
        return this;
    }

    private static IEnumerable<(float, Vector4)> Floats((float Time, float Value)[] keys) => keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0, 0)));
    private static IEnumerable<(float, Vector4)> Bools((float Time, bool Value)[] keys) => keys.Select(k => (k.Time, new Vector4(k.Value ? 1f : 0f, 0, 0, 0)));
}
