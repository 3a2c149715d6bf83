namespace Quillmarsh;

/// <summary>One wire of a modifier: a fence piece, a boat waypoint, a switch link or a warp target.</summary>
public sealed class Link
{
    public LinkType Type;
    public Vector3 Location;
    public Quaternion Rotation = Quaternion.Identity;
}
