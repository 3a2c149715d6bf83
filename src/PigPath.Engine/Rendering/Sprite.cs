using System.Numerics;

namespace PigPath.Engine.Rendering;

/// <summary>A picture cut from a texture: its rectangle in pixels (bottom-left origin) and its pivot.</summary>
public sealed class Sprite : IAsset
{
    public string Name { get; set; }
    public Texture Texture { get; }
    /// <summary>The part of the texture, in pixels.</summary>
    public Rect Rect { get; }
    /// <summary>The pivot in 0..1 of the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }
    /// <summary>How many texture pixels make one world unit when drawn by a sprite renderer.</summary>
    public float PixelsPerUnit { get; }

    public Sprite(string name, Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name ?? "";
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Of(Texture texture, string? name = null) => new(name ?? texture.Name, texture);

    /// <summary>The rectangle in texture coordinates (0..1).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The size in world units at a scale of 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => $"Sprite '{Name}'";
}
