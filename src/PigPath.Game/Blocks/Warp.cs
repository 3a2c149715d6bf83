using PigPath.Engine.Physics;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Blocks;

/// <summary>A warp: where pigs come out, relative to the warp block.</summary>
public sealed class Warp : Behaviour
{
    public GameObject? ChainArc;
    public GameObject? BlockMod;
    public GameObject? BlockAnimator;
    public List<Transform> ExitTransforms = new();
    public Transform? PortalLink;
    public Vector3 WarpOffset;
    public bool FallBool;

    /// <summary>Takes the target point; the cell under the warp stops catching rays and contacts.</summary>
    public void SetWarpOffset(Vector3 WarpLocation)
    {
        if (!BlockMod.IsAlive()) throw new InvalidOperationException("The warp has no BlockMod");
        DisableCellCollider(BlockMod);
        WarpOffset = WarpLocation - BlockMod.Transform.Position;
    }

    /// <summary>Moves the exit objects by the offset, on whole units, once the warp sits in its cell.</summary>
    public void UpdateWarpOffset()
    {
        foreach (var exit in ExitTransforms)
        {
            if (!exit.IsAlive()) continue;
            exit.Position += WarpOffset;
            var local = exit.LocalPosition;
            exit.LocalPosition = new Vector3(GridLocation.Round(local.X), local.Y, GridLocation.Round(local.Z));
        }
        if (PortalLink is not null && PortalLink.ChildCount > 0)
        {
            var other = PortalLink.GetChild(0).GameObject.GetComponent<Warp>();
            if (other is not null && other.BlockMod.IsAlive()) DisableCellCollider(other.BlockMod);
        }
    }

    private static void DisableCellCollider(GameObject blockMod)
    {
        var collider = blockMod.Transform.Parent?.GameObject.GetComponent<BoxCollider>();
        if (collider is not null) collider.Enabled = false;
    }
}
