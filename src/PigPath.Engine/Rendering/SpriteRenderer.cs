using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>A sprite drawn as a flat picture in the world, facing along -z of the object (toward a camera looking along +z).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;

    /// <summary>A sprite is enough; without a material the host uses its own sprite shading.</summary>
    public override bool HasContent => Sprite is not null;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            var size = Sprite.WorldSize;
            var pivot = Sprite.Pivot;
            var center = new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f);
            return TransformBounds(new Bounds(center, new Vector3(size.X, size.Y, 0f)), Transform.LocalToWorldMatrix);
        }
    }
}
