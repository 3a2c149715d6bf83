using System.Collections;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Lays a sand piece under its cell shortly after the level starts. A cell at ground level then
/// shows only the sand: its own mesh and walls are hidden.
/// </summary>
public sealed class DLC2_SandSpawn : Behaviour
{
    public GameObject? SandPrefab;
    public GameObject? Walls;

    protected override void Start() => StartRoutine(Spawn());

    private IEnumerator Spawn()
    {
        yield return Wait.Seconds(0.1f);
        var p = Transform.Position;
        var sand = World.Find(SetupNames.Sand);
        if (SandPrefab is null || sand is null)
        {
            World.Log.Warning($"Sand under '{GameObject.Name}' cannot be laid: {(SandPrefab is null ? "no sand template" : "no \"SAND\" object")}");
        }
        else
        {
            var piece = World.Instantiate(SandPrefab, new Vector3(p.X, 0f, p.Z), Quaternion.Identity, sand.Transform);
            piece.Name = SandPrefab.Name;
        }
        if (p.Y == 0f)
        {
            var renderer = GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Enabled = false;
            Walls?.SetActive(false);
        }
    }
}
