/*
 * Covers which renderers World.Rendering offers for drawing, and when a listed renderer has
 * something to show. Membership depends on the component being enabled and on its object being
 * active, including through its parents, and templates stay out. The last tests look at single
 * renderers: a skinned mesh with parts missing, and a line given a bad index.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class RendererRegistryTests
{
    [Fact]
    public void Only_active_enabled_renderers_are_listed_for_drawing()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateObject("Parent");
        var child = tw.World.CreateObject("Child", parent.Transform);
        var r = child.AddComponent<MeshRenderer>();
        var other = tw.World.CreateObject("Other").AddComponent<LineRenderer>();
        Assert.Equal(2, tw.World.Rendering.Renderers.Count);

        r.Enabled = false;
        Assert.DoesNotContain(r, tw.World.Rendering.Renderers);
        r.Enabled = true;
        // The renderer stays enabled here; it drops out because an ancestor is inactive, and has
        // to return when the parent does.
        parent.SetActive(false);
        Assert.DoesNotContain(r, tw.World.Rendering.Renderers);
        Assert.Contains(other, tw.World.Rendering.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, tw.World.Rendering.Renderers);

        // Destroying the parent takes the child's renderer with it. The list is compared after one
        // step, and it must hold exactly the unrelated renderer.
        tw.World.Destroy(parent);
        tw.Step();
        Assert.Equal(new Renderer[] { other }, tw.World.Rendering.Renderers);
    }

    [Fact]
    public void Templates_are_never_drawn()
    {
        var tw = new TestWorld();
        var template = tw.World.CreateTemplate("Pig");
        template.AddComponent<MeshRenderer>();
        Assert.Empty(tw.World.Rendering.Renderers);
        var clone = tw.World.Instantiate(template);
        Assert.Single(tw.World.Rendering.Renderers);
        Assert.Same(clone, tw.World.Rendering.Renderers[0].GameObject);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void A_skinned_mesh_without_a_mesh_or_a_material_is_hidden(bool hasMesh, bool hasMaterial, bool visible)
    {
        // Both the mesh and the material are needed, so only the first of the four combinations is
        // visible. The renderer stays enabled in all of them.
        var tw = new TestWorld();
        var r = tw.World.CreateObject("EndPig").AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = hasMesh ? Mesh.Sphere() : null;
        r.SharedMaterial = hasMaterial ? new Material("Pink") : null;
        Assert.Equal(visible, r.IsVisible);
    }

    [Fact]
    public void A_line_takes_its_positions_and_refuses_an_index_outside_them()
    {
        var tw = new TestWorld();
        var line = tw.World.CreateObject("Arc").AddComponent<LineRenderer>();
        line.PositionCount = 30;
        for (int i = 0; i < 30; i++) line.SetPosition(i, new System.Numerics.Vector3(i, 0, 0));
        // Valid indices are 0 to 29. Index 30 is reported as a single logged error instead of an
        // exception, and neither grows the line nor changes its last point.
        line.SetPosition(30, System.Numerics.Vector3.One);
        Assert.Equal(30, line.PositionCount);
        Assert.Equal(29f, line.GetPosition(29).X);
        Assert.Single(tw.Lines(Engine.Diagnostics.LogLevel.Error));
    }
}
