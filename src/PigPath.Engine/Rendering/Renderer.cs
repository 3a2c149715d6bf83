using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>
/// Base of everything the host draws. Active, enabled renderers are listed in
/// <see cref="World.Rendering"/>; the host walks that list each frame.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The material as assigned; shared with every other renderer that uses it.</summary>
    public Material? SharedMaterial;

    /// <summary>Draw order among blended renderers with the same shading; higher draws later.</summary>
    public int SortingOrder;

    private Material? _own;
    internal int _registryIndex = -1;

    /// <summary>
    /// This renderer's own material: on first use the shared material is copied and the copy
    /// assigned, so changing it leaves every other renderer alone. Assigning sets the shared
    /// material; the next read copies it again.
    /// </summary>
    public Material? Material
    {
        get
        {
            var shared = SharedMaterial;
            if (shared is null) return null;
            if (!ReferenceEquals(shared, _own))
            {
                _own = new Material(shared) { Name = shared.Name + " (Instance)" };
                SharedMaterial = _own;
            }
            return _own;
        }
        set
        {
            SharedMaterial = value;
            _own = null;
        }
    }

    /// <summary>True when this renderer owns its material (a copy made by <see cref="Material"/>).</summary>
    public bool HasOwnMaterial => SharedMaterial is not null && ReferenceEquals(SharedMaterial, _own);

    /// <summary>The mesh the host draws for this renderer, if it draws one.</summary>
    public virtual Mesh? RenderMesh => null;

    /// <summary>Whether there is anything to draw (a mesh and a material, a sprite, points, text).</summary>
    public virtual bool HasContent => RenderMesh is not null && SharedMaterial is not null;

    /// <summary>Active, enabled and with something to draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && HasContent;

    /// <summary>The world-space box around what is drawn.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            var mesh = RenderMesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            return TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        // The extents of a box under a linear map: sum of absolute columns.
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2f);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
