/*
 * Covers helpers that change materials, along with a sprite list and a random animator speed.
 * CopyMaterial looks up a stored material by folder and name and copies its values, and
 * Anim_20_SetStartingMaterials_Component does this for a list, one entry a frame.
 * MaterialParameterSwap writes blended colours and other values under fixed property names. The
 * last copy and the last blended colours are reached through static members but belong to
 * World.Current, which a new TestWorld sets to itself. Tests that use no other part of the world
 * still create one for that reason.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class MaterialUtilityTests
{
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// The source is unlit and its offset, scale and gloss are unusual values, so a test can tell
    /// what was copied from what the target already had.
    /// </summary>
    private static Material Stored(string name, Color color, float gloss, Texture texture)
    {
        var m = new Material(name, ShadingKind.Unlit, color);
        m.SetFloat("_Gloss", gloss);
        m.MainTexture = texture;
        m.MainTextureOffset = new Vector2(0.25f, 0.5f);
        m.MainTextureScale = new Vector2(2f, 3f);
        return m;
    }

    [Fact]
    public void A_material_takes_every_value_of_its_namesake_in_the_folder_and_keeps_its_shading_name_and_other_values()
    {
        var tw = new TestWorld();
        var texture = Texture.Solid("HighGrass", Color.Green);
        tw.World.Resources.Register("High/Grass", Stored("Grass", Color.Red, 0.8f, texture));
        var grass = new Material("Grass", ShadingKind.Lit, Color.Blue);
        // Set on the target only: a value the source does not have must survive the copy.
        grass.SetFloat("_WaveHeight", 0.3f);

        CopyMaterial.CopyMaterialProperties(grass, "High");

        Assert.Equal(Color.Red, grass.Color);
        Assert.Equal(0.8f, grass.GetFloat("_Gloss"));
        Assert.Same(texture, grass.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0.5f), grass.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 3f), grass.MainTextureScale);
        Assert.Equal(ShadingKind.Lit, grass.Shading);
        Assert.Equal("Grass", grass.Name);
        Assert.Equal(0.3f, grass.GetFloat("_WaveHeight"));
        // Copy holds the name that was last looked up, and mat the stored material found for it,
        // the same instance that the resources return.
        Assert.Equal("Grass", CopyMaterial.Copy);
        Assert.Same(tw.World.Resources.Load<Material>("High/Grass"), CopyMaterial.mat);
    }

    [Theory]
    [InlineData("Low")]   // a folder without that material
    [InlineData("")]      // no folder at all
    [InlineData(null)]
    [InlineData("Textures")] // something else stored under the path
    public void Nothing_under_the_path_copies_nothing(string? folder)
    {
        var tw = new TestWorld();
        tw.World.Resources.Register("High/Grass", Stored("Grass", Color.Red, 0.8f, Texture.Solid("t", Color.Red)));
        // A texture under the right path must count as nothing found, because a material is asked
        // for.
        tw.World.Resources.Register("Textures/Grass", Texture.Solid("Grass", Color.Red));
        var grass = new Material("Grass", ShadingKind.Lit, Color.Blue);
        // A successful copy comes first so that mat is filled; otherwise the null check at the end
        // would pass even if a failed lookup left the old value in place.
        CopyMaterial.CopyMaterialProperties(grass, "High");
        Assert.NotNull(CopyMaterial.mat);

        var sand = new Material("Grass", ShadingKind.Lit, Color.Blue);
        CopyMaterial.CopyMaterialProperties(sand, folder);

        Assert.Equal(Color.Blue, sand.Color);
        // Even the property itself must be absent, since reading a value could not tell an unset
        // gloss from a copied one.
        Assert.False(sand.HasProperty("_Gloss"));
        Assert.Null(CopyMaterial.mat);
        Assert.Equal("Grass", CopyMaterial.Copy);
    }

    [Theory]
    [InlineData("High", "Grass", "High/Grass")]
    [InlineData("Low", "Water", "Low/Water")]
    [InlineData("", "Sand", "/Sand")]
    public void The_path_is_the_folder_and_the_name_joined_by_a_slash(string folder, string name, string path)
    {
        // An empty folder still gets its slash, so the result is \"/Sand\" and not \"Sand\".
        Assert.Equal(path, CopyMaterial.PathOf(folder, name));
    }

    [Fact]
    public void Two_worlds_keep_their_own_last_copy()
    {
        var a = new TestWorld();
        a.World.Resources.Register("High/Grass", new Material("Grass"));
        // This overload names its world, so the copy does not depend on which world is current.
        CopyMaterial.CopyMaterialProperties(a.World, new Material("Grass"), "High");
        var b = new TestWorld();
        // Nothing is registered in the second world, so its lookup fails: the name is remembered
        // but the material is null. This must not disturb what the first world holds.
        CopyMaterial.CopyMaterialProperties(b.World, new Material("Rock"), "High");
        World.Current = a.World;
        Assert.Equal("Grass", CopyMaterial.Copy);
        Assert.NotNull(CopyMaterial.mat);
        World.Current = b.World;
        Assert.Equal("Rock", CopyMaterial.Copy);
        Assert.Null(CopyMaterial.mat);
    }

    /// <summary>
    /// Builds a scene with blue materials M0, M1 and so on, each with a red namesake stored under
    /// High, so the colour shows which ones have been copied. No frame has run when it returns,
    /// which lets a test alter the list before the first copy.
    /// </summary>
    private static (TestWorld Tw, Material[] List) StartingMaterials(int count, string folder = "High")
    {
        var tw = new TestWorld();
        var list = new Material[count];
        for (int k = 0; k < count; k++)
        {
            var name = "M" + k;
            tw.World.Resources.Register("High/" + name, new Material(name, ShadingKind.Lit, Color.Red));
            list[k] = new Material(name, ShadingKind.Lit, Color.Blue);
        }
        tw.LoadScene("Start", w =>
        {
            var c = w.CreateObject("Materials").AddComponent<Anim_20_SetStartingMaterials_Component>();
            c.Material_List = list;
            c.Texture_Type = folder;
        });
        return (tw, list);
    }

    [Fact]
    public void The_starting_materials_change_one_a_frame_the_first_in_the_start_frame()
    {
        var (tw, list) = StartingMaterials(3);
        string Colours() => string.Join(",", list.Select(m => m.Color == Color.Red ? "R" : "B"));
        // Loading the scene alone copies nothing; the first entry changes in the first step.
        Assert.Equal("B,B,B", Colours());
        tw.Step();
        Assert.Equal("R,B,B", Colours());
        tw.Step();
        Assert.Equal("R,R,B", Colours());
        tw.Step();
        Assert.Equal("R,R,R", Colours());
    }

    [Fact]
    public void A_missing_starting_material_is_passed_over_and_the_next_follows_in_the_next_frame()
    {
        var (tw, list) = StartingMaterials(3);
        // No stored material has this name, so the second lookup fails. It still uses up its
        // frame: the third entry is blue after two steps and red after three.
        list[1].Name = "Unknown";
        tw.Step(2);
        Assert.Equal(Color.Blue, list[1].Color);
        Assert.Equal(Color.Blue, list[2].Color);
        tw.Step();
        Assert.Equal(Color.Red, list[2].Color);
        Assert.Empty(tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void An_empty_starting_list_changes_nothing()
    {
        // A list of length zero must get through the start and later frames without an index
        // error.
        var (tw, _) = StartingMaterials(0);
        tw.Step(3);
        Assert.Empty(tw.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Top, Bottom and Start differ from each other in every channel, so a mixed-up colour or
    /// channel shows in the result.
    /// </summary>
    private static readonly Color Top = new(1f, 0.5f, 0f, 1f);
    private static readonly Color Bottom = new(0f, 0f, 1f, 0.5f);
    private static readonly Color Start = new(0.2f, 0.4f, 0.6f, 0.8f);

    /// <summary>
    /// The pair 2 and -1 lies outside 0 to 1 to prove that weights are not clamped: top red becomes
    /// 0.2 + (1 - 0.2) * 2 = 1.8, and bottom red 0.2 + (0 - 0.2) * -1 = 0.4.
    /// </summary>
    public static TheoryData<float, float> Weights => new()
    {
        { 0f, 0f }, { 1f, 1f }, { 0.5f, 0.25f }, { 2f, -1f }, { 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Each_colour_property_moves_toward_its_top_or_bottom_colour_by_its_unclamped_weight(float topPower, float bottomPower)
    {
        var tw = new TestWorld();
        var m = new Material("Sky");
        foreach (var p in MaterialParameterSwap.BlendedProperties) m.SetColor(p, Start);

        MaterialParameterSwap.SetColrMaterialColor(m, Top, Bottom, topPower, bottomPower);

        // Listed in the order of BlendedProperties, since the loop below pairs the two by index.
        // Top and bottom alternate, so an even index is a top colour.
        Color[] stored =
        [
            MaterialParameterSwap.TopAdjusted, MaterialParameterSwap.BottomAdjusted,
            MaterialParameterSwap.LeftTopAdjusted, MaterialParameterSwap.LeftBottomAdjusted,
            MaterialParameterSwap.RightTopAdjusted, MaterialParameterSwap.RightBottomAdjusted,
            MaterialParameterSwap.BackTopAdjusted, MaterialParameterSwap.BackBottomAdjusted,
            MaterialParameterSwap.FrontTopAdjusted, MaterialParameterSwap.FrontBottomAdjusted,
        ];
        for (int k = 0; k < 10; k++)
        {
            bool top = k % 2 == 0;
            var t = top ? Top : Bottom;
            var w = top ? topPower : bottomPower;
            var expected = new Color(
                Start.R + (t.R - Start.R) * w, Start.G + (t.G - Start.G) * w,
                Start.B + (t.B - Start.B) * w, Start.A + (t.A - Start.A) * w);
            var written = m.GetColor(MaterialParameterSwap.BlendedProperties[k]);
            AssertClose(expected, written);
            // The remembered colour must equal the written one exactly; only the computed
            // expectation gets a tolerance.
            Assert.Equal(written, stored[k]);
        }
        // The two plain cases are checked without the formula: weight 0 keeps the starting colour
        // and weight 1 gives the target colour.
        if (topPower == 0f && bottomPower == 0f)
            foreach (var p in MaterialParameterSwap.BlendedProperties) AssertClose(Start, m.GetColor(p));
        if (topPower == 1f && bottomPower == 1f)
            for (int k = 0; k < 10; k++) AssertClose(k % 2 == 0 ? Top : Bottom, m.GetColor(MaterialParameterSwap.BlendedProperties[k]));
    }

    [Fact]
    public void The_colour_properties_are_the_ten_top_and_bottom_names_in_order()
    {
        // The order matters as much as the names, because the blend test derives top or bottom
        // from the position.
        Assert.Equal(
            ["_TopColor", "_BottomColor", "_LeftTopColor", "_LeftBottomColor", "_RightTopColor",
             "_RightBottomColor", "_BackTopColor", "_BackBottomColor", "_FrontTopColor", "_FrontBottomColor"],
            MaterialParameterSwap.BlendedProperties);
    }

    [Fact]
    public void The_remembered_colours_start_clear_and_belong_to_their_world()
    {
        var a = new TestWorld();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), MaterialParameterSwap.TopAdjusted);
        MaterialParameterSwap.SetColrMaterialColor(new Material("A"), Top, Bottom, 1f, 1f);
        AssertClose(Top, MaterialParameterSwap.TopAdjusted);
        // Creating a world makes it current, so the static members now read clear values.
        // Switching back below brings the first world's colours back.
        _ = new TestWorld();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), MaterialParameterSwap.TopAdjusted);
        World.Current = a.World;
        AssertClose(Top, MaterialParameterSwap.TopAdjusted);
    }

    [Fact]
    public void Texture_gradient_and_light_go_under_their_fixed_property_names()
    {
        _ = new TestWorld();
        var m = new Material("Terrain");
        var t = Texture.Solid("Sand", Color.Yellow);
        MaterialParameterSwap.SetColrMaterialTexture(m, t);
        MaterialParameterSwap.SetColrMaterialGradient(m, 1.5f, 12f);
        MaterialParameterSwap.SetColrMaterialLight(m, Color.Yellow, Color.Gray, 0.7f);
        Assert.Same(t, m.GetTexture("_MainTex"));
        Assert.Equal(1.5f, m.GetFloat("_GradientYStartPos"));
        Assert.Equal(12f, m.GetFloat("_GradientHeight"));
        Assert.Equal(Color.Yellow, m.GetColor("_LightTint"));
        Assert.Equal(Color.Gray, m.GetColor("_AmbientColor"));
        Assert.Equal(0.7f, m.GetFloat("_AmbientPower"));
    }

    [Fact]
    public void The_material_operations_skip_a_missing_material()
    {
        _ = new TestWorld();
        MaterialParameterSwap.SetColrMaterialTexture(null, null);
        MaterialParameterSwap.SetColrMaterialColor(null, Top, Bottom, 1f, 1f);
        MaterialParameterSwap.SetColrMaterialGradient(null, 1f, 1f);
        MaterialParameterSwap.SetColrMaterialLight(null, Top, Bottom, 1f);
        CopyMaterial.CopyMaterialProperties(null, "High");
        // A missing material must also leave the remembered values untouched, even though full
        // weights were passed.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), MaterialParameterSwap.TopAdjusted);
        Assert.Null(CopyMaterial.mat);
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(2, "C")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void The_sprite_list_hands_out_the_picture_at_a_position(int index, string? expected)
    {
        var tw = new TestWorld();
        AccessSpriteList list = null!;
        tw.LoadScene("Sprites", w =>
        {
            list = w.CreateObject("Icons").AddComponent<AccessSpriteList>();
            list.Sprites = new[] { "A", "B", "C" }.Select(n => new Sprite(n, Texture.Solid(n, Color.White))).ToArray();
        });
        // A position before the first or after the last sprite gives null and does not throw.
        Assert.Equal(expected, list.RetrieveSprite(index)?.Name);
    }

    [Theory]
    [InlineData(0.8f, 0.8f, 1)]
    [InlineData(0.5f, 1.5f, 7)]
    [InlineData(0.5f, 1.5f, 99)]
    [InlineData(2f, 2f, 3)]
    public void The_animator_offset_draws_its_speed_once_from_the_world_random_between_min_and_max(float min, float max, int seed)
    {
        // Repeats the draw with a second source of the same seed. The speeds match only if the
        // component makes the first draw from the world's random source and takes it as Range(min,
        // max).
        var expected = new RandomSource(seed).Range(min, max);
        var tw = new TestWorld(seed);
        Animator animator = null!;
        AnimatorOffset offset = null!;
        tw.LoadScene("Decor", w =>
        {
            var o = w.CreateObject("Flower");
            animator = o.AddComponent<Animator>();
            offset = o.AddComponent<AnimatorOffset>();
            offset.Min = min;
            offset.Max = max;
        });
        tw.Step();
        Assert.Same(animator, offset.m_Animator);
        Assert.Equal(expected, animator.Speed);
        Assert.InRange(animator.Speed, min, max);
        if (min == max) Assert.Equal(min, animator.Speed);
        // Overwrites the speed to show that later frames do not draw or set it again.
        animator.Speed = 5f;
        tw.Step(3);
        Assert.Equal(5f, animator.Speed);
    }

    /// <summary>
    /// Compares channel by channel, because blended floats can differ in their last digits. A NaN
    /// channel fails, since no comparison with it is true.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance &&
                    MathF.Abs(expected.B - actual.B) < Tolerance && MathF.Abs(expected.A - actual.A) < Tolerance,
            $"expected {expected}, got {actual}");
    }
}
