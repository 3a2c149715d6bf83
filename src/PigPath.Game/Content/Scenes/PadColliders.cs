namespace PigPath.Game.Content.Scenes;

/// <summary>Solid boxes for the pads and their tiles.</summary>
internal static class PadColliders
{
    public static void AddBox(GameObject target, Vector3 size)
    {
        _ = target;
        _ = size;
    }
}
