/*
 * Checks the pig skins that GameContent.Install registers and how AssignMaterial puts one on a
 * pig. Two tests inspect the Piggy template's PigMesh child: its list of texture names, and the
 * pixels behind those names. The third spawns a numbered pig, runs two frames and compares the
 * renderer of the copy with that of the template.
 */
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class PigSkinContentTests
{
    private static TestWorld Installed()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        return tw;
    }

    /// <summary>
    /// Returns the component on the template itself, not on a spawned pig, so a change made through
    /// it would reach later lookups in the same world.
    /// </summary>
    private static AssignMaterial BodySkin(World world)
    {
        var pig = world.Resources.Load<GameObject>("Piggy")!;
        var body = pig.Transform.Find("PigMesh")!.GameObject;
        return body.GetComponent<AssignMaterial>()!;
    }

    [Fact]
    public void The_pig_body_lists_a_registered_skin_for_every_number_up_to_36_and_the_special_body()
    {
        var tw = Installed();
        var assign = BodySkin(tw.World);
        Assert.False(assign.Randomize);
        // Numbers 0 to 36 make 37 entries.
        Assert.Equal(37, assign.PigSkinTextures.Count);
        Assert.NotNull(assign.PandoraMesh);
        Assert.NotNull(assign.GetComponent<SkinnedMeshRenderer>());
        foreach (var name in assign.PigSkinTextures) Assert.NotNull(tw.World.Resources.Load<Texture>(name));
    }

    [Fact]
    public void Every_skin_looks_different_from_every_other()
    {
        var tw = Installed();
        var skins = BodySkin(tw.World).PigSkinTextures.Select(n => tw.World.Resources.Load<Texture>(n)!).ToList();
        // Arrays compare by reference, so the pixels are turned into strings, which compare by
        // content.
        var looks = skins.Select(t => Convert.ToBase64String(t.Pixels)).ToList();
        Assert.Equal(looks.Count, looks.Distinct(StringComparer.Ordinal).Count());
        // Skin 0 is plain white: the pig keeps its own pink.
        Assert.All(Enumerable.Range(0, skins[0].Width), x => Assert.Equal(Color.White, skins[0].GetPixel(x, 5)));
    }

    /// <summary>
    /// Skin 36 also swaps the mesh for PandoraMesh; 5 and 17 keep another mesh.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(17, false)]
    [InlineData(36, true)]
    public void A_spawned_pig_wears_its_number_skin_one_frame_after_it_starts(int number, bool special)
    {
        var tw = Installed();
        GameObject pig = null!;
        tw.LoadScene("Pen", w =>
        {
            var pigs = w.CreateObject("PIGS");
            w.CreateObject("SCRIPTS");
            pig = w.Instantiate(w.Resources.Load<GameObject>("Piggy")!, pigs.Transform);
            // The name is where this test gives the pig its number, and it is set before the first
            // frame runs.
            pig.Name = "Piggy" + number;
        });
        var body = pig.Transform.Find("PigMesh")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        var template = BodySkin(tw.World).GetComponent<SkinnedMeshRenderer>()!;
        // The skin arrives one frame after the start, so a single step would be too few.
        tw.Step(2);
        Assert.Same(tw.World.Resources.Load<Texture>("PigSkins/Skin" + number), body.SharedMaterial!.MainTexture);
        // The skin must go to the spawned pig's own material; written to the template's, it would
        // show on other pigs too.
        Assert.Null(template.SharedMaterial!.MainTexture);
        Assert.Equal(special, ReferenceEquals(BodySkin(tw.World).PandoraMesh, body.SharedMesh));
        Assert.DoesNotContain(tw.Lines(LogLevel.Warning), l => l.StartsWith("AssignMaterial", StringComparison.Ordinal));
    }
}
