namespace PigPath.Engine.Rendering;

/// <summary>
/// A character's mesh. The game swaps its mesh and material (costumes); bones are not
/// simulated, so it draws like a mesh renderer. With no mesh or no material nothing is drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh;

    public override Mesh? RenderMesh => SharedMesh;
}
