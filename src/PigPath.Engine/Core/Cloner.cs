/*
 * Copies an object tree in two passes. CreateShallow first builds every object and component bare
 * and notes each copy on its source as a twin; Clone then runs a compiled field copy over the
 * recorded pairs, so a reference to any part of the tree finds its twin whatever the order. PlanOf
 * supplies the constructor and field copy of a type, built by BuildPlan and cached in the world.
 * Fields that cannot simply be assigned go through the copiers to CopyValue, which recurses into
 * lists, arrays and data classes. The twins are state on the source objects and must be cleared
 * when the clone ends.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace PigPath.Engine;

/// <summary>
/// Deep copy of an object tree. Public fields are copied; references into the copied tree are
/// pointed at the copies, other references kept; lists, arrays and plain data classes are copied;
/// assets are shared. Private fields are runtime state and start fresh, except those marked
/// <see cref="ClonedAttribute"/>. Each type's copy is compiled once per world.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// State of a single clone call, handed to every compiled copy so that nested values resolve
    /// against the same twins and map.
    /// </summary>
    internal sealed class Context
    {
        // Plain data classes already copied; objects and components use their twin field instead.
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public World World = null!;
        public List<EngineObject> Sources = null!;

        /// <summary>
        /// Storing the twin on the source spares a dictionary lookup for each reference; Sources
        /// remembers which objects have to be reset.
        /// </summary>
        public void Twin(EngineObject src, EngineObject copy)
        {
            src._cloneTwin = copy;
            Sources.Add(src);
        }
    }

    internal sealed class TypePlan
    {
        public required Func<object> Create;
        public required Action<object, object, Context> Copy;
    }

    public static GameObject Clone(World world, GameObject original, Transform? parent, Lifecycle lifecycle)
    {
        var ctx = new Context { World = world };
        var pairs = new List<(Component src, Component dst)>(original._components.Count * 4);
        // The copy joins its parent's scene, or the active one when it has no parent.
        var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
        var sources = new List<EngineObject>(original._components.Count * 8);
        ctx.Sources = sources;
        try
        {
            var root = CreateShallow(world, original, parent, scene, ctx, pairs, isRoot: true);
            // Has to wait until the whole tree exists: a field on the root may point at a
            // component deep below, whose twin is set only when CreateShallow gets there.
            foreach (var (src, dst) in pairs) PlanOf(world, src.GetType()).Copy(src, dst, ctx);
            world.StructureChanged();
            return root;
        }
        finally
        {
            // Runs on failure too. A twin left behind would make a later clone redirect outside
            // references to this old copy.
            foreach (var s in sources) s._cloneTwin = null;
        }
    }

    /// <summary>
    /// Works depth first, so a parent's copy exists before its children attach to it, and child
    /// order follows the source. Only the root's name gets the suffix.
    /// </summary>
    private static GameObject CreateShallow(World world, GameObject src, Transform? parent, Engine.Scenes.Scene? scene,
        Context ctx, List<(Component, Component)> pairs, bool isRoot)
    {
        var go = new GameObject(world, isRoot ? src.Name + "(Clone)" : src.Name, scene)
        {
            Layer = src.Layer,
        };
        // Tag and active flag are written to the fields, because the property setters would report
        // a change on an object that ObjectCreated has not announced yet.
        go._tag = src.Tag;
        go._activeSelf = src._activeSelf;
        go.EventReceivers = src.EventReceivers is null ? null : new List<GameObject>(src.EventReceivers);
        var st = src.Transform;
        go.Transform.SetLocalRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        go.Transform.AttachInitial(parent);
        if (parent is null) scene?.AddRoot(go);
        world.Lifecycle.ObjectCreated(go);
        ctx.Twin(src, go);
        ctx.Twin(st, go.Transform);

        var comps = src._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The constructor of the new object has already made its transform. A component
            // awaiting destruction gets no twin, so references to it stay as they are.
            if (c is Transform || c._pendingDestroy) continue;
            var copy = (Component)PlanOf(world, c.GetType()).Create();
            // Set before attaching, so that ComponentAdded meets the right flag. The Enabled
            // setter would not do here: it asks for the GameObject, which throws until the
            // component is bound.
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledRaw(sb.Enabled);
            ctx.Twin(c, copy);
            pairs.Add((c, copy));
            // Announces the component while its fields still hold what the constructor gave them;
            // the copied values arrive in Clone's second pass.
            go.AttachComponent(copy);
        }
        var children = src.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject._pendingDestroy) continue;
            CreateShallow(world, children[i].GameObject, go.Transform, scene, ctx, pairs, isRoot: false);
        }
        return go;
    }

    private static TypePlan PlanOf(World world, Type type)
    {
        var cache = world.ClonePlans;
        if (cache.TryGetValue(type, out var p)) return (TypePlan)p;
        var plan = BuildPlan(type);
        cache[type] = plan;
        return plan;
    }

    private static TypePlan BuildPlan(Type type)
    {
        // A cloned component type needs a parameterless constructor, of any visibility. Without
        // one the fallback throws when Create runs, not while the plan is built.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Func<object> create = ctor is null
            ? () => Activator.CreateInstance(type, nonPublic: true)!
            : Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();

        // Readonly, constant and NonSerialized fields keep what the constructor set. For an
        // AudioSource this takes Clip, Pitch, Loop, PlayOnAwake and Mute plus the marked _volume,
        // while _id stays 0 so that the copy asks for an id of its own.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Concat(MarkedFields(type))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), false))
            .ToArray();
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(Context), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        // Emits one assignment per field, choosing by declared type: plain ones become d.f = s.f,
        // others d.f = copier(s.f, ctx). Reflection is thus paid while building, not on each
        // clone.
        foreach (var f in fields)
        {
            Expression value = Expression.Field(s, f);
            if (!IsPlain(f.FieldType)) value = Expression.Call(CopierFor(f.FieldType), value, ctx);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        var copy = Expression.Lambda<Action<object, object, Context>>(Expression.Block(new[] { s, d }, body), src, dst, ctx).Compile();
        return new TypePlan { Create = create, Copy = copy };
    }

    // Non-public fields marked [Cloned], declared anywhere up the type's bases.
    private static IEnumerable<FieldInfo> MarkedFields(Type type)
    {
        // Climbs level by level because reflection on a derived type does not return the private
        // fields of its bases. DeclaredOnly keeps an inherited protected field from coming up
        // twice.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(ClonedAttribute), false)) yield return f;
    }

        /// <summary>
        /// True when assigning the value is copy enough; a struct goes over whole, with whatever
        /// references it holds. The &amp;&amp; binds before the ||, so an asset type is settled
        /// here only if sealed, and other asset fields are left to CopyValue.
        /// </summary>
        private static bool IsPlain(Type t) => t.IsValueType || t == typeof(string) || typeof(IAsset).IsAssignableFrom(t) && t.IsSealed || typeof(Delegate).IsAssignableFrom(t) || t == typeof(Type);

    private static MethodInfo CopierFor(Type t)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.NonPublic;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            return typeof(Cloner).GetMethod(IsPlain(et) ? nameof(CopyPlainList) : nameof(CopyList), flags)!.MakeGenericMethod(et);
        }
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var et = t.GetElementType()!;
            return typeof(Cloner).GetMethod(IsPlain(et) ? nameof(CopyPlainArray) : nameof(CopyArray), flags)!.MakeGenericMethod(et);
        }
        // The declared type does not settle the rest, such as dictionaries, component references
        // or interface fields, so the runtime value decides in CopyValue.
        return typeof(Cloner).GetMethod(nameof(CopyTyped), flags)!.MakeGenericMethod(t);
    }

    private static T CopyTyped<T>(T value, Context ctx) => (T)CopyValue(value, ctx)!;

    private static List<T>? CopyPlainList<T>(List<T>? list, Context ctx) => list is null ? null : new List<T>(list);

    /// <summary>
    /// Lists and arrays are not entered in ctx.Map, so two fields that share one list end up with a
    /// list each.
    /// </summary>
    private static List<T>? CopyList<T>(List<T>? list, Context ctx)
    {
        if (list is null) return null;
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add((T)CopyValue(list[i], ctx)!);
        return copy;
    }

    private static T[]? CopyPlainArray<T>(T[]? a, Context ctx) => a is null ? null : (T[])a.Clone();

    private static T[]? CopyArray<T>(T[]? a, Context ctx)
    {
        if (a is null) return null;
        var copy = new T[a.Length];
        for (int i = 0; i < a.Length; i++) copy[i] = (T)CopyValue(a[i], ctx)!;
        return copy;
    }

    /// <summary>
    /// Decides by the runtime type, which may be narrower than the field's. The order matters:
    /// engine objects are tested first, so they are never copied as data classes.
    /// </summary>
    private static object? CopyValue(object? v, Context ctx)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject e:
                // No twin means the object lies outside the copied tree, and the reference is
                // kept.
                return e._cloneTwin ?? v;
            case IAsset or string or Delegate or Type:
                return v;
        }
        var t = v.GetType();
        if (t.IsValueType) return v;
        if (v is Array a)
        {
            var et = t.GetElementType()!;
            var copy = Array.CreateInstance(et, a.Length);
            if (et.IsValueType || et == typeof(string)) Array.Copy(a, copy, a.Length);
            else for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), ctx), i);
            return copy;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            // Reached when a list hides behind a wider type, such as an object field or a list
            // element; a field declared as List<T> has its own copier.
            if (def == typeof(List<>))
            {
                var src = (IList)v;
                var copy = (IList)Activator.CreateInstance(t, src.Count)!;
                var et = t.GetGenericArguments()[0];
                bool plain = et.IsValueType || et == typeof(string);
                for (int i = 0; i < src.Count; i++) copy.Add(plain ? src[i] : CopyValue(src[i], ctx));
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)v;
                var copy = (IDictionary)Activator.CreateInstance(t)!;
                // Keys are copied as well, so a dictionary keyed by components of the tree ends up
                // keyed by their twins.
                foreach (DictionaryEntry e in src) copy[CopyValue(e.Key, ctx)!] = CopyValue(e.Value, ctx);
                return copy;
            }
        }
        if (t.IsClass && !t.IsAbstract && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            && !t.Namespace!.StartsWith("System", StringComparison.Ordinal))
        {
            if (ctx.Map.TryGetValue(v, out var done)) return done;
            var plan = PlanOf(ctx.World, t);
            var copy = plan.Create();
            // Entered before the fields are copied, so that cycles end. If A points to B and B
            // back to A, copying A maps it, copying B finds A in the map, and the two copies point
            // at each other. It also keeps a shared instance shared.
            ctx.Map[v] = copy;
            plan.Copy(v, copy, ctx);
            return copy;
        }
        // What no case above can rebuild, such as a class without a parameterless constructor, is
        // shared between source and copy.
        return v;
    }
}
