namespace PigPath.Engine.Rendering;

/// <summary>How the host shades a material.</summary>
public enum ShadingKind
{
    /// <summary>Diffuse light from the scene's directional light plus ambient.</summary>
    Lit,
    /// <summary>Colour and texture as they are.</summary>
    Unlit,
    /// <summary>A gently moving, partly see-through surface.</summary>
    Water,
    /// <summary>Alpha-blended, drawn after the opaque pass, far to near.</summary>
    Transparent,
    /// <summary>Alpha-blended and unlit: sprites, particles, icons.</summary>
    Sprite,
}
