/*
 * Sample evaluates each curve at a clip time and hands the value to Write, which puts it on the
 * curve's target. Resolve finds those targets by walking the path from the animator's transform
 * and then picking the object, renderer, component or transform the curve needs. Targets,
 * accessors and report flags are arrays indexed like the clip's curves, so the curve array must
 * keep its length and order while a binding exists. Curves without a target are skipped, and the
 * others still play.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.Animation;

/// <summary>
/// One clip's curves bound to the objects and members of one animator's tree. Targets are found
/// once and found again only when one is missing or gone and the scene's structure has changed.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    /// <summary>
    /// Null means not found or gone.
    /// </summary>
    private readonly object?[] _targets;
    private readonly MemberAccessor?[] _accessors;
    private readonly bool[] _reported;
    /// <summary>
    /// The world's structure version at the last search; the minimum value asks for a new one.
    /// </summary>
    private int _resolvedVersion = int.MinValue;
    private bool _complete;

    public ClipBinding(AnimationClip clip)
    {
        _clip = clip;
        int n = clip.CurveArray.Length;
        _targets = new object?[n];
        _accessors = new MemberAccessor?[n];
        _reported = new bool[n];
    }

    /// <summary>Writes every curve at the clip time.</summary>
    public void Sample(Animator animator, float time)
    {
        var curves = _clip.CurveArray;
        if (curves.Length == 0) return;
        var world = animator.World;
        // A complete binding skips the search. An incomplete one searches again only after the
        // structure has changed, so a missing object does not cost a walk every frame.
        if (!_complete && _resolvedVersion != world.StructureVersion) Resolve(animator);
        for (int i = 0; i < curves.Length; i++)
        {
            var target = _targets[i];
            if (target is null) continue;
            // The target was destroyed: this frame skips the curve, and the reset version makes
            // the next sample search even if the structure version is unchanged.
            if (target is EngineObject eo && !eo.IsAlive()) { _targets[i] = null; _complete = false; _resolvedVersion = int.MinValue; continue; }
            var curve = curves[i];
            Write(curve, target, _accessors[i], curve.Evaluate(time));
        }
    }

    /// <summary>
    /// A negative Component writes the whole value; otherwise v.X replaces one component and the
    /// rest stay: component 1 with 3 turns (1, 2, 5) into (1, 3, 5). The casts rely on Resolve
    /// having stored the matching kind of target.
    /// </summary>
    private static void Write(AnimationCurve curve, object target, MemberAccessor? accessor, Vector4 v)
    {
        switch (curve.Property)
        {
            case CurveProperty.LocalPosition:
            {
                var t = (Transform)target;
                var p = curve.Component < 0 ? new Vector3(v.X, v.Y, v.Z) : With(t.LocalPosition, curve.Component, v.X);
                // The setter runs only when the value differs, so a curve that holds still causes
                // no writes.
                if (p != t.LocalPosition) t.LocalPosition = p;
                break;
            }
            case CurveProperty.LocalScale:
            {
                var t = (Transform)target;
                var s = curve.Component < 0 ? new Vector3(v.X, v.Y, v.Z) : With(t.LocalScale, curve.Component, v.X);
                if (s != t.LocalScale) t.LocalScale = s;
                break;
            }
            case CurveProperty.LocalEulerAngles:
            {
                var t = (Transform)target;
                var q = EulerMath.FromEuler(v.X, v.Y, v.Z);
                if (q != t.LocalRotation) t.LocalRotation = q;
                break;
            }
            case CurveProperty.LocalRotation:
            {
                var t = (Transform)target;
                // Values between keys need not have unit length, which a rotation requires.
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                if (q != t.LocalRotation) t.LocalRotation = q;
                break;
            }
            case CurveProperty.Active:
            {
                var go = (GameObject)target;
                // Exactly 0.5 counts as inactive.
                bool active = v.X > 0.5f;
                if (go.ActiveSelf != active) go.SetActive(active);
                break;
            }
            case CurveProperty.MaterialColor:
            {
                var m = ((Renderer)target).Material;
                // The renderer stays the target, so writing begins as soon as it has a material.
                if (m is null) break;
                var name = curve.MemberName ?? Material.MainColorName;
                var c = curve.Component < 0 ? Color.FromVector4(v) : Color.FromVector4(With(m.GetColor(name).ToVector4(), curve.Component, v.X));
                if (m.GetColor(name) != c) m.SetColor(name, c);
                break;
            }
            case CurveProperty.MaterialFloat:
            {
                var m = ((Renderer)target).Material;
                if (m is null) break;
                var name = curve.MemberName!;
                if (m.GetFloat(name) != v.X) m.SetFloat(name, v.X);
                break;
            }
            case CurveProperty.Member:
            {
                if (accessor is null) break;
                if (curve.Component >= 0)
                {
                    // Changing one component needs the current value, so a member that cannot be
                    // read is left alone.
                    if (accessor.Read is null) break;
                    v = With(accessor.Read(target), curve.Component, v.X);
                }
                // Written on every sample, without comparing first.
                accessor.Write(target, v);
                break;
            }
        }
    }

    /// <summary>
    /// Indexes from 2 up all mean Z.
    /// </summary>
    private static Vector3 With(Vector3 v, int component, float value) => component switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Vector4 With(Vector4 v, int component, float value) => component switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        2 => v with { Z = value },
        _ => v with { W = value },
    };

    /// <summary>
    /// Looks up the targets that are missing or dead, and logs each curve's first failure.
    /// </summary>
    private void Resolve(Animator animator)
    {
        var world = animator.World;
        // Noted even if the search fails, so the same structure is not searched twice.
        _resolvedVersion = world.StructureVersion;
        bool complete = true;
        var curves = _clip.CurveArray;
        for (int i = 0; i < curves.Length; i++)
        {
            // Live targets are kept, even if their object has since been renamed or moved.
            if (_targets[i] is EngineObject live && live.IsAlive()) continue;
            _targets[i] = null;
            var curve = curves[i];
            var t = FindPath(animator.Transform, curve.Path);
            object? target = null;
            string? problem = null;
            if (t is null) problem = $"no object at path '{curve.Path}'";
            else
            {
                // The kind stored here must match the cast in Write for the same property.
                switch (curve.Property)
                {
                    case CurveProperty.Active:
                        target = t.GameObject;
                        break;
                    case CurveProperty.MaterialColor:
                    case CurveProperty.MaterialFloat:
                        target = t.GameObject.GetComponent<Renderer>();
                        if (target is null) problem = $"no renderer at path '{curve.Path}'";
                        break;
                    case CurveProperty.Member:
                        target = t.GameObject.GetComponent(curve.ComponentType!);
                        if (target is null) problem = $"no {curve.ComponentType!.Name} at path '{curve.Path}'";
                        else
                        {
                            // Depends only on type and member name, so it stays valid when the
                            // component is found anew.
                            _accessors[i] ??= world.Animation.AccessorFor(curve.ComponentType!, curve.MemberName!);
                            if (_accessors[i] is null)
                            {
                                problem = $"{curve.ComponentType!.Name} has no public writable member '{curve.MemberName}' of a type a curve can write";
                                // Without a target the curve is skipped, and the binding stays
                                // incomplete.
                                target = null;
                            }
                        }
                        break;
                    default:
                        target = t;
                        break;
                }
            }
            _targets[i] = target;
            if (target is null)
            {
                complete = false;
                // Once per curve, even if a later search fails for another reason.
                if (!_reported[i])
                {
                    _reported[i] = true;
                    world.Log.Warning($"Animator on '{animator.GameObject.Name}': clip '{_clip.Name}' has {problem}");
                }
            }
        }
        _complete = complete;
    }

    /// <summary>Walks child names or child indexes joined by '/'; a segment that names no child is read as an index.</summary>
    internal static Transform? FindPath(Transform root, string path)
    {
        // An empty path means the animator's own object.
        if (string.IsNullOrEmpty(path)) return root;
        var current = root;
        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            // Empty segments are passed over, so "a//b" and "a/b/" lead to the same child as
            // "a/b".
            if (segment.Length > 0)
            {
                var next = Child(current, segment);
                if (next is null) return null;
                current = next;
            }
            start = end + 1;
        }
        return current;
    }

    /// <summary>
    /// Names come first: a child called "2" wins over the child at index 2. Of several with the
    /// same name, the first not awaiting destruction is taken.
    /// </summary>
    private static Transform? Child(Transform t, ReadOnlySpan<char> segment)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.GameObject._pendingDestroy && segment.SequenceEqual(c.GameObject.Name)) return c;
        }
        // This number style takes digits only, so "-1" and " 1" are no indexes and the upper bound
        // is the only one to check.
        if (int.TryParse(segment, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) && index < children.Count)
            return children[index];
        return null;
    }
}
