/*
 * Covers what a pig wears and whether it is a favourite, both stored in preferences under the
 * pig's number. The first tests move keys written by pen position to pig numbers. Build then sets
 * up one dressed pen pig with its selector, and the selector tests change the stored index while
 * the model tests check which renderers show. The icon pager and the favourite toggle need
 * neither, so they make their own small scenes.
 */
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Hub;

/// <summary>Costumes and favourites: the selector's steps, the pig model's dressing, and the keys by pig number.</summary>
public class CostumeTests
{
    /// <summary>
    /// The default list turns a pen position into a pig number, such as 26 into 48 or 37 into 76.
    /// Position 5 maps to itself, so its key must stay and the removal check is skipped for it. The
    /// migrated flag is set in that case too.
    /// </summary>
    [Theory]
    [InlineData("Piggy26_Costume", 3, "Piggy48_Costume", 3)]
    [InlineData("Piggy37_Favorite", 1, "Piggy76_Favorite", 1)]
    [InlineData("Piggy41_Costume", 2, "Piggy85_Costume", 2)]
    [InlineData("Piggy5_Costume", 4, "Piggy5_Costume", 4)]   // positions 1 to 25 are their own pig numbers
    public void Old_keys_by_pen_position_move_once_to_their_pig_number(string old, int value, string now, int expected)
    {
        var tw = new TestWorld();
        tw.World.Prefs.SetInt(old, value);
        PigKeys.MigrateToPigNumbers(tw.World, Anim_14_PigpenStart_Component.DefaultPigIndexList());
        Assert.Equal(expected, tw.World.Prefs.GetInt(now, -1));
        if (old != now) Assert.False(tw.World.Prefs.HasKey(old));
        Assert.Equal(1, tw.World.Prefs.GetInt(PigKeys.MigratedKey, 0));
    }

    /// <summary>
    /// Pig 48 already has its own value of 0, which counts as stored, so the 1 from position 26 is
    /// dropped and the old key removed. Once moved, 26 in a key means pig number 26, and a second
    /// run would hand that pig's costume to pig 48. The migrated flag prevents this.
    /// </summary>
    [Fact]
    public void The_move_never_overwrites_a_pig_numbers_own_key_and_runs_only_once()
    {
        var tw = new TestWorld();
        var prefs = tw.World.Prefs;
        prefs.SetInt("Piggy26_Favorite", 1);
        prefs.SetInt("Piggy48_Favorite", 0);
        var list = Anim_14_PigpenStart_Component.DefaultPigIndexList();
        PigKeys.MigrateToPigNumbers(tw.World, list);
        Assert.Equal(0, prefs.GetInt("Piggy48_Favorite", -1));
        Assert.False(prefs.HasKey("Piggy26_Favorite"));
        prefs.SetInt("Piggy26_Costume", 2);
        PigKeys.MigrateToPigNumbers(tw.World, list);
        Assert.Equal(2, prefs.GetInt("Piggy26_Costume", -1));
        Assert.False(prefs.HasKey("Piggy48_Costume"));
    }

    private sealed class Card
    {
        public required TestWorld Tw;
        public required SwapCardIndices Selector;
        public required SwapCostume Model;
        public required GP_29_PigPenCam_Component Cam;
        public required GameObject Pig;
        public required GameObject NoPig;
        public World W => Tw.World;
        public string Title => Selector.Text!.GetComponent<Text>()!.Content;
    }

    /// <summary>A pen pig (pen position 37, pig 76) dressed as the shipped hub dresses it, and the card's selector.</summary>
    private static Card Build(Action<World>? prefs = null, bool selected = true)
    {
        // Preferences come first, so that the model dresses itself from them when the scene
        // starts.
        var tw = new TestWorld();
        prefs?.Invoke(tw.World);
        Card? card = null;
        tw.LoadScene("CostumeTest", w =>
        {
            var camera = w.CreateObject("Camera");
            var cam = camera.AddComponent<GP_29_PigPenCam_Component>();
            var noPig = w.CreateObject("NoPigTarget");
            var pens = w.CreateObject("PenPigs");
            var pig = w.CreateObject("Piggy37", pens.Transform);
            var model = w.CreateObject("PigModel", pig.Transform);
            var mesh = w.CreateObject("PigMesh", model.Transform);
            var skin = mesh.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = Mesh.Sphere(1f);
            skin.SharedMaterial = new Material("Pig", ShadingKind.Lit, Color.White);
            // A second renderer below the body, there to show that hiding the body reaches its
            // child parts too.
            var ear = w.CreateObject("Ear", mesh.Transform).AddComponent<MeshRenderer>();
            ear.Mesh = Mesh.Cone();
            PigCardContent.DressPenPig(w, pig, mesh);
            // The object is named after pen position 37 but its keys use pig number 76. The
            // identity component exists only after DressPenPig, so the number is set after that
            // call.
            pig.GetComponent<PenPigIdentity>()!.PigNumber = 76;
            // Having no pig selected is expressed by aiming the camera at an object that is not a
            // pen pig.
            cam.Target_Pig = selected ? pig : noPig;
            var row = w.CreateObject("CostumeSelector");
            var selector = row.AddComponent<SwapCardIndices>();
            selector.Icons = PigCardContent.Icons(w);
            // Titles, codes and unlock keys come from the same list in the same order, and an
            // index into them is the costume number kept in preferences.
            selector.Titles = PigCardContent.CostumeList.Select(c => c.Title).ToList();
            selector.TitleCodes = PigCardContent.CostumeList.Select(c => c.Code).ToList();
            selector.UnlockKeys = PigCardContent.CostumeList.Select(c => c.Unlock).ToList();
            selector.Icon = w.CreateObject("Icon");
            selector.Icon.AddComponent<Image>();
            selector.Text = w.CreateObject("Title");
            selector.Text.AddComponent<Text>();
            selector.PigsContainer = pens;
            card = new Card { Tw = tw, Selector = selector, Model = mesh.GetComponent<SwapCostume>()!, Cam = cam, Pig = pig, NoPig = noPig };
        });
        tw.Step(3);
        return card!;
    }

    [Fact]
    public void The_next_costume_steps_through_the_owned_ones_and_back_to_none()
    {
        // Costumes 1 to 6 are everyone's; 7 comes with the base campaign's reward pig.
        var c = Build(w => w.Prefs.SetInt("Piggy76_Costume", 5));
        c.Selector.SetIndex("76");
        Assert.Equal("Chef Hat", c.Title);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // From 5 the steps go to 6, then past the locked 7 to 0, then to 1. The new index is
            // stored at each step, which is why it can be read from preferences.
            c.Selector.SwitchIndex();
            seen.Add(c.W.Prefs.GetInt("Piggy76_Costume", -1));
        }
        Assert.Equal(new[] { 6, 0, 1 }, seen); // the helmet is skipped while it is not owned
        // Any value above 0 under this key makes costume 7 owned, as another test does it with 1.
        // The step from 6 then stops at 7 before returning to none.
        c.W.Prefs.SetInt("Unlock32", 2);
        c.W.Prefs.SetInt("Piggy76_Costume", 6);
        c.Selector.SwitchIndex();
        Assert.Equal(7, c.W.Prefs.GetInt("Piggy76_Costume", -1));
        Assert.Equal("Viking Helmet", c.Title);
        c.Selector.SwitchIndex();
        Assert.Equal(0, c.W.Prefs.GetInt("Piggy76_Costume", -1));
        Assert.Equal("No costume", c.Title);
    }

    [Fact]
    public void A_costume_icon_dresses_the_selected_pig_and_a_second_press_takes_it_off()
    {
        var c = Build();
        c.Selector.SetIndex("76");
        c.Selector.SetCostumeByIndex(2);
        Assert.Equal(2, c.Model.WornIndex());
        Assert.Equal(2, c.W.Prefs.GetInt("Piggy76_Costume", -1));
        // Choosing the costume already worn means taking it off, so the same call stores 2 first
        // and 0 the second time.
        c.Selector.SetCostumeByIndex(2);
        Assert.Equal(0, c.Model.WornIndex());
        Assert.Equal(0, c.W.Prefs.GetInt("Piggy76_Costume", -1));
    }

    [Fact]
    public void A_costume_set_with_no_pig_selected_is_ignored()
    {
        var c = Build(selected: false);
        // The selector does know pig number 76 here, yet without a selected pig it may neither
        // store a costume nor change the model. HasKey is used because a stored 0 would also be
        // wrong.
        c.Selector.SetIndex("76");
        c.Selector.SetCostumeByIndex(3);
        Assert.False(c.W.Prefs.HasKey("Piggy76_Costume"));
        Assert.Equal(0, c.Model.WornIndex());
    }

    [Fact]
    public void A_costume_that_covers_the_body_hides_every_part_of_the_model_but_itself()
    {
        // Costume 6 covers the whole body, so the body and the ear are switched off and only the
        // costume's renderer stays on.
        var c = Build(w => w.Prefs.SetInt("Piggy76_Costume", 6));
        c.Tw.Step(2);
        Assert.Equal(6, c.Model.WornIndex());
        Assert.False(c.Model.rend!.Enabled);
        Assert.False(c.W.Find("Ear")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(c.Model.CostumeRenderer!.Enabled);
        c.W.Prefs.SetInt("Piggy76_Costume", 1);
        // Writing the preference does not change the model by itself. Reloading dresses it again,
        // and as costume 1 leaves the body visible, the hidden renderers must come back.
        c.Model.ReloadCostume();
        Assert.True(c.Model.rend.Enabled);
        Assert.True(c.W.Find("Ear")!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_costume_no_longer_owned_comes_off_at_the_next_change_and_the_stored_index_returns_to_none()
    {
        var c = Build(w => { w.Prefs.SetInt("Unlock32", 1); w.Prefs.SetInt("Piggy76_Costume", 7); });
        c.Tw.Step(2);
        Assert.Equal(7, c.Model.WornIndex());
        c.W.Prefs.SetInt("Unlock32", 0);
        // Ownership is checked again at a change, so the helmet stays on until this call. The
        // stored index is cleared too, otherwise the pig would ask for the helmet again.
        c.Model.CostumeChange();
        Assert.Equal(0, c.Model.WornIndex());
        Assert.Equal(0, c.W.Prefs.GetInt("Piggy76_Costume", -1));
    }

    [Fact]
    public void A_random_start_draws_every_costume_the_last_one_included()
    {
        var c = Build();
        c.Model.RandomStart = true;
        var drawn = new HashSet<int>();
        // With 300 draws a missed costume is very unlikely if each can come up. The expected set
        // ends at Count - 1, so a draw whose upper bound left out the last costume would fail.
        for (int i = 0; i < 300; i++)
        {
            c.Model.CostumeChange();
            drawn.Add(c.Model.NewCostumeIndex);
        }
        Assert.Equal(Enumerable.Range(0, c.Model.Costumes.Count).ToHashSet(), drawn);
    }

    [Fact]
    public void A_stored_costume_outside_the_list_is_logged_and_the_pig_wears_none()
    {
        // 42 lies beyond the costume list, so it must lead to a log line and a bare pig, not to an
        // index exception.
        var c = Build(w => w.Prefs.SetInt("Piggy76_Costume", 42));
        c.Tw.Step(2);
        Assert.Equal(0, c.Model.WornIndex());
        Assert.Contains(c.Tw.Lines(), l => l.Contains("'Piggy76_Costume' holds costume 42"));
    }

    /// <summary>
    /// The new panel is (from + direction) modulo the panel count: 2 + 1 of 3 gives 0, and 0 - 1
    /// gives 2. A single panel stays where it is.
    /// </summary>
    [Theory]
    [InlineData(3, 2, +1, 0)]
    [InlineData(3, 0, -1, 2)]
    [InlineData(3, 1, +1, 2)]
    [InlineData(1, 0, +1, 0)]
    public void The_icon_pager_wraps_round_its_panels(int panels, int from, int direction, int to)
    {
        var tw = new TestWorld();
        CostumeContainer? pager = null;
        tw.LoadScene("Pager", w =>
        {
            pager = w.CreateObject("Panels").AddComponent<CostumeContainer>();
            for (int i = 0; i < panels; i++) w.CreateObject("Panel" + i, pager.Transform);
        });
        pager!.containerindex = from;
        pager.ChangeIndex(direction);
        // The panels are read after one step and compared exactly, so the scales must be at 0 or 1
        // by then.
        tw.Step();
        Assert.Equal(to, pager.containerindex);
        for (int i = 0; i < panels; i++) Assert.Equal(i == to ? 1f : 0f, pager.Transform.GetChild(i).LocalScale.X);
    }

    [Fact]
    public void The_favourite_toggle_flips_the_pig_numbers_flag_label_and_heart()
    {
        var tw = new TestWorld();
        SetFavorite? toggle = null;
        tw.LoadScene("Fav", w =>
        {
            toggle = w.CreateObject("Fav").AddComponent<SetFavorite>();
            toggle.Title = w.CreateObject("Title");
            toggle.Title.AddComponent<Text>();
            toggle.Icon = w.CreateObject("Icon");
            toggle.Icon.AddComponent<Image>();
            toggle.IconOn = Sprite.Of(Texture.Solid("On", Color.White), "On");
            toggle.IconOff = Sprite.Of(Texture.Solid("Off", Color.Black), "Off");
        });
        toggle!.SetIndex("48");
        // No favourite key is stored yet, and a missing key counts as not favourite.
        Assert.Equal("Make favourite", toggle.Title!.GetComponent<Text>()!.Content);
        toggle.SwitchFavorite();
        Assert.Equal(1, tw.World.Prefs.GetInt("Piggy48_Favorite", 0));
        Assert.Equal("Favourite", toggle.Title.GetComponent<Text>()!.Content);
        Assert.Same(toggle.IconOn, toggle.Icon!.GetComponent<Image>()!.Sprite);
        toggle.SwitchFavorite();
        // Switching off stores 0 and keeps the key; the default of -1 would reveal a removed one.
        Assert.Equal(0, tw.World.Prefs.GetInt("Piggy48_Favorite", -1));
        Assert.Same(toggle.IconOff, toggle.Icon.GetComponent<Image>()!.Sprite);
    }
}
