/*
 * Writes the same world rotation to each live target; a null array does nothing, and missing
 * entries are skipped.
 */
namespace PigPath.Game.Setup.Nodes;

/// <summary>Sets the world rotation of each target.</summary>
public sealed class Moxlet_SetRotationQuaternion : LogicNode
{
    public override string DisplayName => "Set Rotation (Quaternion)";

    public bool Out => true;

    public void In(GameObject?[] Target, Quaternion rotation)
    {
        if (Target is null) return;
        foreach (var target in Target)
            if (target.IsAlive()) target.Transform.Rotation = rotation;
    }
}
