namespace PigPath.Game.Setup.Camera;

/// <summary>
/// Holds a camera rig inside the level's camera bounds. Every pan goes through
/// <see cref="SetPositionBounded"/>; the bounds are written when the level starts.
/// </summary>
public sealed class BoundPosition : Behaviour
{
    public float Xmin;
    public float Xmax;
    public float Zmin;
    public float Zmax;

    /// <summary>
    /// Places the rig at the input position with x and z limited to the bounds; the height passes
    /// through. Each axis is limited from above first, so a minimum above its maximum wins.
    /// </summary>
    public void SetPositionBounded(Vector3 InputPosition)
    {
        float x = InputPosition.X;
        if (x > Xmax) x = Xmax;
        if (x < Xmin) x = Xmin;
        float z = InputPosition.Z;
        if (z > Zmax) z = Zmax;
        if (z < Zmin) z = Zmin;
        Transform.Position = new Vector3(x, InputPosition.Y, z);
    }
}
