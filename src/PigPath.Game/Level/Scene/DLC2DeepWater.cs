using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Deep water: under a water cell it hides the cell and closes it for building; under any other
/// cell it only lets blocks and pigs pass through it.
/// </summary>
public sealed class DLC2DeepWater : Behaviour
{
    protected override void Start()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is null) return;
        if (parent.Name == CellNames.Water)
        {
            var renderer = parent.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Enabled = false;
            parent.Tag = Tags.NoBuild;
        }
        else
        {
            var collider = parent.GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = false;
        }
    }
}
