namespace PigPath.Engine.Rendering;

/// <summary>
/// Marks a subtree that never moves again, so the host may merge its meshes into a few draws.
/// Only the objects that stand in the subtree when it is combined belong to the batch: things
/// parented under it later (a placed block, a boat put back on its cell) are drawn on their own
/// and may move.
/// </summary>
public sealed class StaticBatch : Component
{
    private readonly HashSet<GameObject> _members = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bumped by <see cref="Combine"/>; the host merges again when it changes.</summary>
    public int Version;

    /// <summary>Marks the subtree of <paramref name="root"/> as static (again, if it already was), taking its objects as they stand now.</summary>
    public static StaticBatch Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var marker = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        marker._members.Clear();
        marker.Collect(root);
        marker.Version++;
        return marker;
    }

    private void Collect(GameObject go)
    {
        if (go.IsPendingDestroy) return;
        _members.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject);
    }

    /// <summary>True when the object stood in the subtree when it was combined.</summary>
    public bool Includes(GameObject go) => go.IsAlive() && _members.Contains(go);

    /// <summary>The batch that holds the object: the nearest marked ancestor that took it in when combined, else null.</summary>
    public static StaticBatch? Of(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var marker = t.GameObject.GetComponent<StaticBatch>();
            if (marker is not null) return marker.Includes(go) ? marker : null;
        }
        return null;
    }

    /// <summary>True when the object belongs to a static batch.</summary>
    public static bool IsStatic(GameObject go) => Of(go) is not null;
}
