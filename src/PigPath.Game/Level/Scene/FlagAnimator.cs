/*
 * Adds up frame time and, once SwitchDelay is reached, steps to the next mesh in the list.
 */
using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>Waves a flag by showing its meshes in turn, on the object and on its first child.</summary>
public sealed class FlagAnimator : Behaviour
{
    public List<Mesh?> FlagMeshes = new();
    public float progress;
    public int flagindex;
    public float SwitchDelay = 0.1f;

    protected override void Update()
    {
        progress += World.Time.DeltaTime;
        if (progress < SwitchDelay) return;
        // Overshoot is dropped, not carried over: with 0.03 s frames and a 0.1 s delay the mesh
        // changes every 0.12 s.
        progress = 0f;
        var meshes = FlagMeshes;
        if (meshes is null || meshes.Count == 0) return;
        flagindex++;
        // The range check also covers a list that shrank or an index set from outside.
        if (flagindex >= meshes.Count || flagindex < 0) flagindex = 0;
        var mesh = meshes[flagindex];
        Show(GameObject, mesh);
        if (Transform.ChildCount > 0) Show(Transform.GetChild(0).GameObject, mesh);
    }

    private static void Show(GameObject obj, Mesh? mesh)
    {
        // The skinned renderer is tried only when there is no plain one.
        if (obj.GetComponent<MeshRenderer>() is { } plain) plain.Mesh = mesh;
        else if (obj.GetComponent<SkinnedMeshRenderer>() is { } skinned) skinned.SharedMesh = mesh;
    }
}
