/*
 * Compiles delegates that copy one public instance member to and from a Vector4. Create finds the
 * member, checks its type against Supported and builds two expression trees: FromVector converts
 * the floats for writing, ToVector packs the current value for reading. Narrow types use X first
 * and leave the remaining slots unused, so callers can treat all supported types alike.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.Animation;

/// <summary>
/// A compiled writer (and reader) of one public field or property, taking the value as four
/// floats, so that curves write members each frame without reflection or boxing.
/// </summary>
internal sealed class MemberAccessor
{
    /// <summary>
    /// Replaces the whole member; to change one component, a caller must supply the current values
    /// of the others.
    /// </summary>
    public required Action<object, Vector4> Write { get; init; }
    /// <summary>
    /// Null when a property has no public getter; fields always get a reader.
    /// </summary>
    public Func<object, Vector4>? Read { get; init; }
    public required Type ValueType { get; init; }

    /// <summary>
    /// Must stay in step with FromVector and ToVector: both treat a type they do not test for as
    /// Color, so a type added only here would fail while the expression is built.
    /// </summary>
    private static readonly Type[] Supported =
    {
        typeof(float), typeof(double), typeof(int), typeof(bool), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color),
    };

    /// <summary>The accessor, or null when the type has no writable public member of a type a curve can write.</summary>
    public static MemberAccessor? Create(Type owner, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.FlattenHierarchy;
        // Readonly and const fields are rejected because they cannot be assigned. A property is
        // looked up only when no writable field was found.
        MemberInfo? member = owner.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } f ? f : null;
        // CanWrite is also true for a private setter, hence the separate IsPublic test. Indexers
        // are excluded because the write supplies no index.
        if (member is null && owner.GetProperty(name, flags) is { CanWrite: true } p && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0) member = p;
        if (member is null) return null;
        var valueType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
        // The match is exact, so enums, nullable types and other numeric types give null.
        if (Array.IndexOf(Supported, valueType) < 0) return null;

        var obj = Expression.Parameter(typeof(object), "target");
        var v = Expression.Parameter(typeof(Vector4), "value");
        var typed = Expression.Convert(obj, owner);
        var access = Expression.MakeMemberAccess(typed, member);
        var write = Expression.Lambda<Action<object, Vector4>>(Expression.Assign(access, FromVector(v, valueType)), obj, v).Compile();

        Func<object, Vector4>? read = null;
        bool readable = member is FieldInfo || ((PropertyInfo)member).GetMethod is { IsPublic: true };
        if (readable)
            read = Expression.Lambda<Func<object, Vector4>>(ToVector(Expression.MakeMemberAccess(Expression.Convert(obj, owner), member), valueType), obj).Compile();
        return new MemberAccessor { Write = write, Read = read, ValueType = valueType };
    }

    private static Expression X(Expression v) => Expression.Field(v, nameof(Vector4.X));
    private static Expression Y(Expression v) => Expression.Field(v, nameof(Vector4.Y));
    private static Expression Z(Expression v) => Expression.Field(v, nameof(Vector4.Z));
    private static Expression W(Expression v) => Expression.Field(v, nameof(Vector4.W));

    private static Expression FromVector(Expression v, Type t)
    {
        if (t == typeof(float)) return X(v);
        if (t == typeof(double)) return Expression.Convert(X(v), typeof(double));
        // The binding flags match a private static method; making RoundToInt public would make
        // this lookup return null.
        if (t == typeof(int)) return Expression.Call(typeof(MemberAccessor).GetMethod(nameof(RoundToInt), BindingFlags.NonPublic | BindingFlags.Static)!, X(v));
        // Exactly 0.5 is false; 0.51 is true.
        if (t == typeof(bool)) return Expression.GreaterThan(X(v), Expression.Constant(0.5f));
        if (t == typeof(Vector2)) return Expression.New(typeof(Vector2).GetConstructor(new[] { typeof(float), typeof(float) })!, X(v), Y(v));
        if (t == typeof(Vector3)) return Expression.New(typeof(Vector3).GetConstructor(new[] { typeof(float), typeof(float), typeof(float) })!, X(v), Y(v), Z(v));
        if (t == typeof(Vector4)) return v;
        // Normalizing keeps the stored rotation at unit length: (0, 0, 0, 2) is written as (0, 0,
        // 0, 1).
        if (t == typeof(Quaternion))
            return Expression.Call(typeof(Quaternion).GetMethod(nameof(Quaternion.Normalize))!,
                Expression.New(typeof(Quaternion).GetConstructor(new[] { typeof(float), typeof(float), typeof(float), typeof(float) })!, X(v), Y(v), Z(v), W(v)));
        return Expression.Call(typeof(Color).GetMethod(nameof(Color.FromVector4))!, v);
    }

    /// <summary>
    /// The inverse of FromVector, with unused slots set to 0. True becomes 1 and false 0, on either
    /// side of the 0.5 threshold used for writing.
    /// </summary>
    private static Expression ToVector(Expression value, Type t)
    {
        var ctor = typeof(Vector4).GetConstructor(new[] { typeof(float), typeof(float), typeof(float), typeof(float) })!;
        var zero = Expression.Constant(0f);
        if (t == typeof(float)) return Expression.New(ctor, value, zero, zero, zero);
        // Narrowing to float can lose precision: the int 16777217 reads back as 16777216.
        if (t == typeof(double) || t == typeof(int)) return Expression.New(ctor, Expression.Convert(value, typeof(float)), zero, zero, zero);
        if (t == typeof(bool)) return Expression.New(ctor, Expression.Condition(value, Expression.Constant(1f), zero), zero, zero, zero);
        if (t == typeof(Vector2)) return Expression.New(ctor, Expression.Field(value, "X"), Expression.Field(value, "Y"), zero, zero);
        if (t == typeof(Vector3)) return Expression.New(ctor, Expression.Field(value, "X"), Expression.Field(value, "Y"), Expression.Field(value, "Z"), zero);
        if (t == typeof(Vector4)) return value;
        if (t == typeof(Quaternion)) return Expression.New(ctor, Expression.Field(value, "X"), Expression.Field(value, "Y"), Expression.Field(value, "Z"), Expression.Field(value, "W"));
        return Expression.Call(value, typeof(Color).GetMethod(nameof(Color.ToVector4))!);
    }

    /// <summary>
    /// A bare cast would truncate 2.9 to 2, while this gives 3. Midpoints go to the even neighbour,
    /// so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int RoundToInt(float v) => (int)MathF.Round(v);
}
