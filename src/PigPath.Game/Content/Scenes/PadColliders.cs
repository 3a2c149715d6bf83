using PigPath.Engine.Physics;

namespace PigPath.Game.Content.Scenes;

/// <summary>Solid boxes for the pads and their tiles.</summary>
internal static class PadColliders
{
    public static BoxCollider AddBox(GameObject target, Vector3 size)
    {
        var box = target.GetComponent<BoxCollider>() ?? target.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
