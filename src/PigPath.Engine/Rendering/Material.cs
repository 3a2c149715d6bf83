using System.Numerics;

namespace PigPath.Engine.Rendering;

/// <summary>
/// How a surface looks: a shading kind and named properties (colours, floats, textures with an
/// offset and a scale). "_Color" is the main colour and "_MainTex" the main texture. A material is
/// an asset shared by every renderer that uses it; <see cref="Renderer.Material"/> hands a renderer
/// its own copy.
/// </summary>
public sealed class Material : IAsset
{
    public const string MainColorName = "_Color";
    public const string MainTextureName = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> _textures = new(StringComparer.Ordinal);

    private struct TextureSlot
    {
        public Texture? Texture;
        public Vector2 Offset;
        public Vector2 Scale;
    }

    public string Name { get; set; }
    public ShadingKind Shading { get; set; }

    /// <summary>Bumped whenever a property changes, so the host can cache what it sends to the card.</summary>
    public int Version { get; private set; }

    public Material(string name, ShadingKind shading = ShadingKind.Lit)
    {
        Name = name ?? "";
        Shading = shading;
        _colors[MainColorName] = Color.White;
    }

    public Material(string name, ShadingKind shading, Color color) : this(name, shading) => Color = color;

    /// <summary>A copy with the same shading kind and properties.</summary>
    public Material(Material original)
    {
        ArgumentNullException.ThrowIfNull(original);
        Name = original.Name;
        Shading = original.Shading;
        CopyPropertiesFrom(original);
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color { get => GetColor(MainColorName); set => SetColor(MainColorName, value); }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? MainTexture { get => GetTexture(MainTextureName); set => SetTexture(MainTextureName, value); }

    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTextureName); set => SetTextureOffset(MainTextureName, value); }
    public Vector2 MainTextureScale { get => GetTextureScale(MainTextureName); set => SetTextureScale(MainTextureName, value); }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>The colour of that name; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>The float of that name; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var s) ? s.Texture : null;

    public void SetTexture(string name, Texture? texture)
    {
        var slot = Slot(name);
        slot.Texture = texture;
        _textures[name] = slot;
        Version++;
    }

    /// <summary>The texture's offset in uv units; (0, 0) when never set.</summary>
    public Vector2 GetTextureOffset(string name) => _textures.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var slot = Slot(name);
        slot.Offset = offset;
        _textures[name] = slot;
        Version++;
    }

    /// <summary>The texture's tiling; (1, 1) when never set.</summary>
    public Vector2 GetTextureScale(string name) => _textures.TryGetValue(name, out var s) ? s.Scale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var slot = Slot(name);
        slot.Scale = scale;
        _textures[name] = slot;
        Version++;
    }

    private TextureSlot Slot(string name) =>
        _textures.TryGetValue(name, out var s) ? s : new TextureSlot { Scale = Vector2.One };

    /// <summary>Names of the colour properties set on this material, in no particular order.</summary>
    public IEnumerable<string> ColorNames => _colors.Keys;
    public IEnumerable<string> FloatNames => _floats.Keys;
    public IEnumerable<string> TextureNames => _textures.Keys;

    /// <summary>
    /// Takes every property value of another material (colours, floats, textures with their
    /// offsets and scales) and keeps this material's own shading kind and name.
    /// </summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        _colors.Clear();
        _floats.Clear();
        _textures.Clear();
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
        if (!_colors.ContainsKey(MainColorName)) _colors[MainColorName] = Color.White;
        Version++;
    }

    public override string ToString() => $"Material '{Name}' ({Shading})";
}
