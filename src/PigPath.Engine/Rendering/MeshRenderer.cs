namespace PigPath.Engine.Rendering;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; a shared asset.</summary>
    public Mesh? Mesh;

    public override Mesh? RenderMesh => Mesh;
}
