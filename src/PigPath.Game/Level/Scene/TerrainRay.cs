namespace PigPath.Game.Level.Scene;

/// <summary>The check ray of the terrain graphs: from one marker toward the other, no farther.</summary>
internal static class TerrainRay
{
    /// <summary>The object hit on the mask between the markers, or null.</summary>
    public static GameObject? Cast(World world, GameObject? from, GameObject? to, int mask, string graph)
    {
        if (!from.IsAlive() || !to.IsAlive())
        {
            world.Log.Warning($"{graph}: a marker of its check ray is missing; nothing is checked");
            return null;
        }
        var a = from.Transform.Position;
        var b = to.Transform.Position;
        float length = Vector3.Distance(a, b);
        if (!(length > 0f)) return null;
        return world.Physics.Raycast(a, b - a, out var hit, length, mask) ? hit.GameObject : null;
    }
}
