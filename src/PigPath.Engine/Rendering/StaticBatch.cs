namespace PigPath.Engine.Rendering;

/// <summary>
/// Marks a subtree that never moves again, so the host may merge its meshes into a few draws.
/// Moving a marked object afterwards is a content fault; the host keeps its merged copy.
/// </summary>
public sealed class StaticBatch : Component
{
    /// <summary>Bumped by <see cref="Combine"/>; the host merges again when it changes.</summary>
    public int Version;

    /// <summary>Marks the subtree of <paramref name="root"/> as static (again, if it already was).</summary>
    public static StaticBatch Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var marker = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        marker.Version++;
        return marker;
    }

    /// <summary>True when the object or one of its ancestors is marked.</summary>
    public static bool IsStatic(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<StaticBatch>() is not null) return true;
        return false;
    }
}
