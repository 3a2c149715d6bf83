/*
 * Covers the difference between a renderer's shared material and its own copy, and how Material
 * stores and copies properties. Reading MeshRenderer.Material has a side effect: it clones the
 * shared material and puts the clone in its place, whereas SharedMaterial hands out the instance
 * as it is. Most of the renderer tests start from TwoRenderersSharing and check that a change
 * reaches the right renderers and no others.
 */
using System.Numerics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Both renderers hold the same Material instance and neither has read Material yet, so no copy
    /// exists at the start of a test.
    /// </summary>
    private static (TestWorld, MeshRenderer, MeshRenderer, Material) TwoRenderersSharing()
    {
        var tw = new TestWorld();
        var shared = new Material("Grass", ShadingKind.Lit, Color.Green);
        var a = tw.World.CreateObject("A").AddComponent<MeshRenderer>();
        var b = tw.World.CreateObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        return (tw, a, b, shared);
    }

    [Fact]
    public void Changing_the_own_material_leaves_the_shared_one_and_other_renderers_alone()
    {
        var (_, a, b, shared) = TwoRenderersSharing();
        // This read makes the copy. From here on SharedMaterial on the same renderer returns the
        // copy too, and a second read of Material must not clone again, or earlier changes would
        // be lost.
        var own = a.Material!;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(own, a.Material);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(ShadingKind.Lit, own.Shading);
        Assert.True(a.HasOwnMaterial);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void Changing_the_shared_material_reaches_every_renderer_that_shares_it()
    {
        var (_, a, b, shared) = TwoRenderersSharing();
        // Going through SharedMaterial makes no copy, so the write lands in the one instance that
        // both renderers hold.
        a.SharedMaterial!.SetColor("_TopColor", Color.Blue);
        Assert.Equal(Color.Blue, b.SharedMaterial!.GetColor("_TopColor"));
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void Assigning_a_material_then_reading_the_own_material_copies_it_again()
    {
        var (_, a, _, _) = TwoRenderersSharing();
        var other = new Material("Sand", ShadingKind.Unlit);
        // Assigning installs the given instance without copying it. The copy is made by the read
        // two lines below, which is why Sand keeps its default white when the renderer's colour
        // turns black.
        a.Material = other;
        Assert.Same(other, a.SharedMaterial);
        a.Material!.Color = Color.Black;
        Assert.Equal(Color.White, other.Color);
    }

    [Fact]
    public void A_clone_gets_its_own_copy_when_it_asks_for_one_and_shares_until_then()
    {
        var (tw, a, _, shared) = TwoRenderersSharing();
        // Instantiating carries the material over by reference, so spawning clones costs no new
        // materials until one of them reads Material.
        var clone = tw.World.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, clone.SharedMaterial);
        clone.Material!.Color = Color.Yellow;
        Assert.Equal(Color.Green, shared.Color);
    }

    [Fact]
    public void Copying_properties_takes_every_value_and_keeps_the_shading_kind()
    {
        var tex = Texture.Solid("Skin", Color.Red);
        var from = new Material("Costume", ShadingKind.Unlit, Color.Blue);
        from.MainTexture = tex;
        from.MainTextureOffset = new Vector2(0.25f, 0.5f);
        from.MainTextureScale = new Vector2(2f, 3f);
        from.SetColor("_BottomColor", Color.Cyan);
        from.SetFloat("_GradientHeight", 4.5f);
        var to = new Material("Pig", ShadingKind.Water);
        // Set only on the target, to show that copying replaces its properties instead of merging
        // them: the name must be gone afterwards.
        to.SetFloat("_OnlyOnTarget", 1f);

        to.CopyPropertiesFrom(from);

        Assert.Equal(ShadingKind.Water, to.Shading);
        Assert.Equal("Pig", to.Name);
        Assert.Equal(Color.Blue, to.Color);
        // The texture is copied as a reference, while offsets, scales and colours are values that
        // the two materials then hold separately.
        Assert.Same(tex, to.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0.5f), to.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 3f), to.MainTextureScale);
        Assert.Equal(Color.Cyan, to.GetColor("_BottomColor"));
        Assert.Equal(4.5f, to.GetFloat("_GradientHeight"));
        Assert.False(to.HasProperty("_OnlyOnTarget"));
        // Later changes to the source do not leak into the copy.
        from.SetTextureOffset("_MainTex", Vector2.One);
        Assert.Equal(new Vector2(0.25f, 0.5f), to.MainTextureOffset);
    }

    [Theory]
    [InlineData("_Missing")]
    [InlineData("_MainTex")]
    public void Properties_never_set_read_their_defaults(string name)
    {
        // A missing property reads as a neutral value instead of throwing. Offset 0 and scale 1
        // leave texture coordinates as they are, so a scale default of 0 would collapse the
        // texture to one point.
        var m = new Material("Plain");
        Assert.Equal(Color.White, m.GetColor(name));
        Assert.Equal(0f, m.GetFloat(name));
        Assert.Null(m.GetTexture(name));
        Assert.Equal(Vector2.Zero, m.GetTextureOffset(name));
        Assert.Equal(Vector2.One, m.GetTextureScale(name));
    }
}
