using System.Collections;
using System.Reflection;

namespace PigPath.Engine;

/// <summary>
/// Deep copy of an object tree. Public fields are copied; references into the copied tree are
/// pointed at the copies, other references kept; lists, arrays and plain data classes are copied;
/// assets are shared. Private fields are runtime state and start fresh.
/// </summary>
internal static class Cloner
{
    private sealed class TypePlan
    {
        public required FieldInfo[] Fields;
        public required bool[] Plain; // value types and strings: copied without inspection
    }

    private enum Kind { Keep, EngineRef, Array, List, Dictionary, Data }

    public static GameObject Clone(World world, GameObject original, Transform? parent, Lifecycle lifecycle)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
        var root = CreateShallow(world, original, parent, scene, map, pairs, isRoot: true);
        foreach (var (src, dst) in pairs) CopyFields(world, src, dst, map);
        world.StructureChanged();
        return root;
    }

    private static GameObject CreateShallow(World world, GameObject src, Transform? parent, Engine.Scenes.Scene? scene,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var go = new GameObject(world, isRoot ? src.Name + "(Clone)" : src.Name, scene)
        {
            Layer = src.Layer,
        };
        go.Tag = src.Tag;
        go._activeSelf = src._activeSelf;
        go.EventReceivers = src.EventReceivers is null ? null : new List<GameObject>(src.EventReceivers);
        var st = src.Transform;
        go.Transform.SetLocalRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        go.Transform.AttachInitial(parent);
        if (parent is null) scene?.AddRoot(go);
        world.Lifecycle.ObjectCreated(go);
        map[src] = go;
        map[st] = go.Transform;

        foreach (var c in src._components)
        {
            if (c is Transform || c._pendingDestroy) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledRaw(sb.Enabled);
            map[c] = copy;
            pairs.Add((c, copy));
            go.AttachComponent(copy);
        }
        foreach (var child in src.Transform._children)
        {
            if (child.GameObject._pendingDestroy) continue;
            CreateShallow(world, child.GameObject, go.Transform, scene, map, pairs, isRoot: false);
        }
        return go;
    }

    private static void CopyFields(World world, object src, object dst, Dictionary<object, object> map)
    {
        var plan = PlanOf(world, src.GetType());
        var fields = plan.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var v = f.GetValue(src);
            f.SetValue(dst, plan.Plain[i] ? v : CopyValue(world, v, map));
        }
    }

    private static TypePlan PlanOf(World world, Type type)
    {
        var cache = world.ClonePlans;
        if (cache.TryGetValue(type, out var p)) return (TypePlan)p;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsLiteral)
            .ToArray();
        var plan = new TypePlan
        {
            Fields = fields,
            Plain = fields.Select(f => f.FieldType.IsValueType || f.FieldType == typeof(string)).ToArray(),
        };
        cache[type] = plan;
        return plan;
    }

    private static Kind KindOf(Type t)
    {
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.EngineRef;
        if (typeof(IAsset).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || t == typeof(string) || t.IsValueType || t == typeof(Type)) return Kind.Keep;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return Kind.Dictionary;
        if (t.IsClass && !t.IsAbstract && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            return Kind.Data;
        return Kind.Keep;
    }

    private static object? CopyValue(World world, object? v, Dictionary<object, object> map)
    {
        if (v is null) return null;
        var t = v.GetType();
        switch (KindOf(t))
        {
            case Kind.EngineRef:
                return map.TryGetValue(v, out var mapped) ? mapped : v;
            case Kind.Array:
            {
                var a = (Array)v;
                var copy = Array.CreateInstance(t.GetElementType()!, a.Length);
                bool plain = t.GetElementType()!.IsValueType || t.GetElementType() == typeof(string);
                if (plain) Array.Copy(a, copy, a.Length);
                else for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(world, a.GetValue(i), map), i);
                return copy;
            }
            case Kind.List:
            {
                var src = (IList)v;
                var copy = (IList)Activator.CreateInstance(t, src.Count)!;
                var et = t.GetGenericArguments()[0];
                bool plain = et.IsValueType || et == typeof(string);
                foreach (var e in src) copy.Add(plain ? e : CopyValue(world, e, map));
                return copy;
            }
            case Kind.Dictionary:
            {
                var src = (IDictionary)v;
                var copy = (IDictionary)Activator.CreateInstance(t)!;
                foreach (DictionaryEntry e in src) copy[CopyValue(world, e.Key, map)!] = CopyValue(world, e.Value, map);
                return copy;
            }
            case Kind.Data:
            {
                if (map.TryGetValue(v, out var done)) return done;
                var copy = Activator.CreateInstance(t, nonPublic: true)!;
                map[v] = copy;
                CopyFields(world, v, copy, map);
                return copy;
            }
            default:
                return v;
        }
    }
}
