using PigPath.Engine;

namespace Quillmarsh;

/// <summary>The block modifier standing on a no-build cell.</summary>
public sealed class Modifier
{
    /// <summary>The modifier's template; its name decides the kind-specific handling.</summary>
    public GameObject? Prefab;
    public Vector3 Location;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public List<Link> Links = new();
}
