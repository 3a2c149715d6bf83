/*
 * Checks how a pig gets its skin texture: by the number in its parent's name, or by a random draw
 * when Randomize is set. The nested Pig class builds a scene with a parent, a skinned body and a
 * neighbour sharing one material, and registers numbered textures. Tests then step the world at
 * least twice, because the component waits a moment after its start before it changes anything.
 * Names, draws or textures that cannot be used must leave the first look untouched.
 */
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class AssignMaterialTests
{
    private sealed class Pig
    {
        public readonly TestWorld Tw;
        public readonly Texture Plain = Texture.Solid("Plain", Color.White);
        public readonly Mesh Body = Mesh.Sphere(1f, 8, 6, "Body");
        public readonly Mesh Pandora = Mesh.Box(1f, "Pandora");
        public readonly Material Shared = new("PigSkin");
        public AssignMaterial Assign = null!;
        public SkinnedMeshRenderer Renderer = null!;
        public MeshRenderer Neighbour = null!;

        /// <summary>
        /// Builds a pig whose list has entries 0 to skins - 1. The component's fields are filled
        /// inside the scene callback, so they are complete before it starts in the first step.
        /// </summary>
        public Pig(string parentName, int skins, bool randomize = false, int seed = 12345, Action<World>? extra = null)
        {
            Tw = new TestWorld(seed);
            Shared.MainTexture = Plain;
            for (int n = 0; n < skins; n++) Tw.World.Resources.Register("Skins/Skin" + n, Texture.Solid("Skin" + n, Color.White));
            Tw.LoadScene("Pigs", w =>
            {
                var pig = w.CreateObject(parentName);
                var body = w.CreateObject("PigMesh", pig.Transform);
                Renderer = body.AddComponent<SkinnedMeshRenderer>();
                Renderer.SharedMesh = Body;
                Renderer.SharedMaterial = Shared;
                // Another object wearing the same material must keep its look.
                Neighbour = w.CreateObject("Belly", pig.Transform).AddComponent<MeshRenderer>();
                Neighbour.Mesh = Body;
                Neighbour.SharedMaterial = Shared;
                Assign = body.AddComponent<AssignMaterial>();
                Assign.PigSkinTextures = Enumerable.Range(0, skins).Select(n => "Skins/Skin" + n).ToList();
                Assign.PandoraMesh = Pandora;
                Assign.Randomize = randomize;
                extra?.Invoke(w);
            });
        }

        /// <summary>
        /// Reads the texture through the shared material, which shows the renderer's own copy once
        /// it has one and the common material before that.
        /// </summary>
        public Texture? Worn => Renderer.SharedMaterial?.MainTexture;
        public Texture Skin(int n) => Tw.World.Resources.Load<Texture>("Skins/Skin" + n)!;
    }

    /// <summary>
    /// Five characters are skipped and the rest is parsed as a whole number, so a leading zero or
    /// space is accepted: "Piggy07" gives 7.
    /// </summary>
    [Theory]
    [InlineData("Piggy7", 7)]
    [InlineData("Piggy07", 7)]
    [InlineData("Piggy0", 0)]
    [InlineData("Piggy1", 1)]
    [InlineData("Piggy35", 35)]
    [InlineData("Boar_9", 9)] // the number is read by position, whatever the first five characters say
    [InlineData("Piggy 4", 4)]
    public void A_pig_wears_the_skin_of_the_number_read_from_its_name_from_index_5(string name, int skin)
    {
        // With 37 skins the valid indexes run from 0 to 36.
        var pig = new Pig(name, 37);
        pig.Tw.Step(2);
        Assert.Same(pig.Skin(skin), pig.Worn);
        Assert.Equal(skin, pig.Assign.i);
        Assert.Equal(name, pig.Assign.ParentPig);
        // The raw text is kept as well, so "Piggy07" leaves "07" here and 7 in the index.
        Assert.Equal(name.Substring(5), pig.Assign.pignumber);
        Assert.Same(pig.Body, pig.Renderer.SharedMesh);
    }

    /// <summary>
    /// Covers each way to fail: extra text after the number, nothing after index 5, one past the
    /// last index (37), a negative number, a name shorter than five characters, and a number too
    /// large for an int.
    /// </summary>
    [Theory]
    [InlineData("Piggy12 (1)")]
    [InlineData("Piggy")]
    [InlineData("Piggy(Clone)")]
    [InlineData("Piggy37")]
    [InlineData("Piggy-1")]
    [InlineData("Pig")]
    [InlineData("Piggy99999999999")]
    public void A_name_without_a_usable_number_leaves_the_skin_as_it_was(string name)
    {
        var pig = new Pig(name, 37);
        pig.Tw.Step(5);
        Assert.Same(pig.Plain, pig.Worn);
        Assert.Same(pig.Shared, pig.Renderer.SharedMaterial);
        Assert.Equal(0, pig.Assign.i);
        // Such a name is an ordinary case, so it must not log a warning.
        Assert.Empty(pig.Tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_skin_goes_on_one_frame_after_the_pig_starts_and_only_on_its_own_copy()
    {
        var pig = new Pig("Piggy7", 37);
        pig.Tw.Step(); // start: the parent is taken, the 0.01 s wait begins
        Assert.Same(pig.Renderer.GameObject.Transform.Parent!.GameObject, pig.Assign.ParentPigObject);
        Assert.Same(pig.Plain, pig.Worn);
        Assert.Null(pig.Assign.rend);
        pig.Tw.Step(); // frame 2: the wait is over
        Assert.Same(pig.Skin(7), pig.Worn);
        Assert.Same(pig.Renderer, pig.Assign.rend);
        Assert.True(pig.Renderer.HasOwnMaterial);
        // The common material keeps its plain texture; only the renderer's own copy was changed,
        // so the neighbour looks the same.
        Assert.Same(pig.Plain, pig.Shared.MainTexture);
        Assert.Same(pig.Shared, pig.Neighbour.SharedMaterial);
    }

    [Fact]
    public void Pig_36_also_gets_the_special_body()
    {
        // Skin 36 is the one case that also changes the mesh; the other named skins keep the
        // normal body.
        var pig = new Pig("Piggy36", 37);
        pig.Tw.Step(2);
        Assert.Same(pig.Skin(36), pig.Worn);
        Assert.Same(pig.Pandora, pig.Renderer.SharedMesh);
    }

    [Fact]
    public void A_random_skin_from_a_list_of_two_is_always_entry_1()
    {
        // The upper bound is exclusive, so with two entries the draw from 1 to below 2 can only
        // give 1. The name would pick skin 0, which shows that the draw overrides it.
        for (int seed = 1; seed <= 20; seed++)
        {
            var pig = new Pig("Piggy0", 2, randomize: true, seed: seed);
            pig.Tw.Step(2);
            Assert.Equal(1, pig.Assign.i);
            Assert.Same(pig.Skin(1), pig.Worn);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(4242)]
    public void A_random_skin_is_drawn_from_the_world_random_from_1_to_below_the_count(int seed)
    {
        // A second source with the same seed repeats the world's first draw, so this also requires
        // that nothing else draws from the world's random before the pig does.
        var expected = new RandomSource(seed).Range(1, 5);
        var pig = new Pig("Piggy3", 5, randomize: true, seed: seed);
        pig.Tw.Step(2);
        Assert.Equal(expected, pig.Assign.i);
        Assert.Same(pig.Skin(expected), pig.Worn);
    }

    [Fact]
    public void Random_skins_cover_every_entry_but_the_first()
    {
        // A sorted set drops repeats and keeps the order, so it can be compared directly with the
        // expected indexes. Entry 0 must never turn up.
        var drawn = new SortedSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            var pig = new Pig("Piggy3", 5, randomize: true, seed: seed);
            pig.Tw.Step(2);
            drawn.Add(pig.Assign.i);
        }
        Assert.Equal([1, 2, 3, 4], drawn);
    }

    [Fact]
    public void Drawing_skin_36_at_random_also_swaps_the_body()
    {
        // Searches for a seed whose first draw is 36, using the same range the component draws
        // from with 37 skins.
        int seed = Enumerable.Range(1, 5000).First(s => new RandomSource(s).Range(1, 37) == 36);
        var pig = new Pig("Piggy2", 37, randomize: true, seed: seed);
        pig.Tw.Step(2);
        Assert.Equal(36, pig.Assign.i);
        Assert.Same(pig.Pandora, pig.Renderer.SharedMesh);
    }

    /// <summary>
    /// With one entry the name "Piggy0" would be usable, yet the skin stays plain: a failed random
    /// choice does not fall back on the name.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_random_skin_needs_at_least_two_entries(int skins)
    {
        var pig = new Pig("Piggy0", skins, randomize: true);
        pig.Tw.Step(3);
        Assert.Same(pig.Plain, pig.Worn);
        Assert.Equal(0, pig.Assign.i);
    }

    [Fact]
    public void A_skin_name_without_a_texture_keeps_the_old_skin_and_says_which_name()
    {
        var pig = new Pig("Piggy3", 4);
        // Changed after the scene is built but before the first step, so the component sees the
        // new name when it loads the texture.
        pig.Assign.PigSkinTextures[3] = "Skins/Missing";
        pig.Tw.Step(2);
        Assert.Same(pig.Plain, pig.Worn);
        Assert.Equal(["AssignMaterial on PigMesh: no skin texture \"Skins/Missing\"; the skin stays as it was"], pig.Tw.Lines(LogLevel.Warning));
    }
}
