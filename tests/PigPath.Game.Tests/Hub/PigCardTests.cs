/*
 * Drives the shipped hub scene from real screen clicks down to stored preferences. Open builds a
 * world with the game's content, waits until the HUD is up, switches the pigs' wandering off and
 * returns a Pen, whose helpers turn pigs and buttons into pixel clicks and step the world. The
 * tests then read the card's animator, the camera component, the costume and favourite parts and
 * the preferences. A restart is played by saving the preferences and calling Open again on the
 * same MemoryPrefsStorage, so the storage is all that the two worlds are given in common.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Prefs;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Hub;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Hub;

/// <summary>The shipped hub's pig card: a click on a pen pig opens its card; costumes and favourites are kept by pig number.</summary>
public class PigCardTests
{
    /// <summary>
    /// Each property looks its object up by name on every read, so it follows the scene that is
    /// loaded now; once the hub is left, the hub lookups no longer apply and only Tw and W are of
    /// use.
    /// </summary>
    private sealed class Pen
    {
        public required TestWorld Tw;
        public World W => Tw.World;
        public GP_29_PigPenCam_Component Cam => W.Find(HubNames.Camera)!.GetComponent<GP_29_PigPenCam_Component>()!;
        public Animator Card => W.Find("PigCards")!.GetComponent<Animator>()!;
        public SwapCardIndices Selector => W.Find("CostumeSelector")!.GetComponent<SwapCardIndices>()!;
        public SetFavorite Favorite => W.Find("FavoriteToggle")!.GetComponent<SetFavorite>()!;
        public GameObject Pig(int position) => W.Find("Piggy" + position)!;
        /// <summary>
        /// The costume component sits two levels down, on the first child of the pig's first child,
        /// so a change to that hierarchy breaks this lookup.
        /// </summary>
        public SwapCostume Costume(int position) => Pig(position).Transform.GetChild(0).GetChild(0).GameObject.GetComponent<SwapCostume>()!;

        /// <summary>A real click, through the camera, on the middle of a pen pig.</summary>
        public void ClickPig(int position)
        {
            var camera = Cam.GameObject.GetComponent<RenderCamera>()!;
            // Aims 2.4 units above the pig's own position, so that the click meets the body and
            // not the ground point; the test with the scarecrow uses the same height.
            var at = camera.WorldToScreenPoint(Pig(position).Transform.Position + new Vector3(0f, 2.4f, 0f));
            ClickAt(new Vector2(at.X, at.Y));
        }

        public void ClickAt(Vector2 pixel)
        {
            // Input is scripted by frame number, so the click is booked for the coming frame and
            // only happens once the world steps. The 30 steps also give the card time to react
            // before the caller asserts.
            Tw.Script!.Click(W.Time.FrameCount + 1, pixel);
            Tw.Step(30);
        }

        public void Press(GameObject go)
        {
            // Reads the button's rectangle at the moment of the press, so the card must already be
            // open and laid out.
            var rect = go.GetComponent<RectTransform>()!;
            ClickAt(rect.ScreenRect.Center);
        }
    }

    /// <summary>
    /// Passing the same storage to two calls stands for a restart. The before hook runs after the
    /// content is installed but ahead of the scene load, so it can change what the hub finds when
    /// it starts.
    /// </summary>
    private static Pen Open(MemoryPrefsStorage? prefs = null, Action<World>? before = null)
    {
        var tw = new TestWorld(prefs: prefs);
        GameContent.Install(tw.World);
        before?.Invoke(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        var hud = tw.World.Find(HubNames.Hud)!.GetComponent<Animator>()!;
        // The HUD flag is the sign that the hub is ready; a click sent earlier could come before
        // the scene takes input.
        Assert.True(tw.StepUntil(() => hud.GetBool("HUD"), 150));
        // Let the pigs stand still for the clicks.
        foreach (var w in tw.World.FindObjectsOfType<PenPigWander>()) w.Enabled = false;
        tw.Step(2);
        return new Pen { Tw = tw };
    }

    [Fact]
    public void A_click_on_a_pen_pig_opens_its_card_with_name_handle_and_portrait_and_a_second_click_closes_it()
    {
        var p = Open();
        p.ClickPig(37); // pen position 37 is pig number 76
        Assert.True(p.Card.GetBool("Animate"));
        // Target_Pig and Pig_Index go by pen position (37), while the name and both preference
        // keys below go by pig number (76). Mixing the two would store a costume under the wrong
        // pig.
        Assert.Same(p.Pig(37), p.Cam.Target_Pig);
        Assert.Equal(37, p.Cam.Pig_Index);
        Assert.False(p.W.Find(HubNames.Hud)!.GetComponent<Animator>()!.GetBool("HUD"));
        Assert.Equal(p.Cam.Pig_Names[76], p.Cam.Name_UI!.GetComponent<Text>()!.Content);
        Assert.Equal("@muddy_paws", p.Cam.Influencer_UI!.GetComponent<Text>()!.Content);
        Assert.Same(p.Cam.instagram_card, p.Cam.Card_Background!.GetComponent<Image>()!.Sprite);
        var portrait = p.Cam.Pig_Port!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(portrait);
        Assert.Equal("Piggy76_Costume", p.Selector.Key);
        Assert.Equal("Piggy76_Favorite", p.Favorite.Key);

        // The picked pig stands still while its card is open.
        foreach (var w in p.W.FindObjectsOfType<PenPigWander>()) w.Enabled = true;
        // Wandering was switched off by Open and has just been switched on again for all pigs, so
        // if the pig stays put for 90 frames it is the open card that holds it.
        var stood = p.Pig(37).Transform.Position;
        p.Tw.Step(90);
        Assert.Equal(stood, p.Pig(37).Transform.Position);

        p.ClickPig(37);
        Assert.False(p.Card.GetBool("Animate"));
        // Closing the card puts the index back to 0 and brings the HUD back.
        Assert.Equal(0, p.Cam.Pig_Index);
        Assert.True(p.W.Find(HubNames.Hud)!.GetComponent<Animator>()!.GetBool("HUD"));
    }

    [Fact]
    public void The_name_on_the_card_is_drawn_bent_and_a_longer_name_bends_more()
    {
        var p = Open();
        // Pen pigs one after another until two names of different lengths have been shown.
        var arches = new List<(int Length, float Arch)>();
        // Pen positions have gaps, so only those with an object in the scene are tried.
        var positions = Enumerable.Range(0, 80).Where(i => p.W.Find("Piggy" + i) is not null).ToList();
        foreach (int position in positions)
        {
            if (arches.Count == 2) break;
            p.ClickPig(position);
            var name = p.Cam.Name_UI!.GetComponent<Text>()!;
            // The expected bend grows with the letter count: 8 letters add 8 / 16 * 120 = 60 to
            // Curve_Min, 16 letters add 120. The float divisor keeps the fraction.
            float scale = p.Cam.Curve_Min + name.Content.Length / 16f * 120f;
            Assert.Equal(CurvedText.ArchFor(scale), name.Arch, 4);
            Assert.True(name.Arch > 0f, "the name is drawn straight");
            if (arches.Count == 0 || arches[0].Length != name.Content.Length) arches.Add((name.Content.Length, name.Arch));
            // The second click closes this card, so that the next pig's click opens one instead of
            // meeting a card still open.
            p.ClickPig(position);
        }
        Assert.Equal(2, arches.Count);
        var (shorter, longer) = arches[0].Length < arches[1].Length ? (arches[0], arches[1]) : (arches[1], arches[0]);
        Assert.True(longer.Arch > shorter.Arch, $"{longer.Length} letters bend {longer.Arch}, {shorter.Length} bend {shorter.Arch}");
    }

    [Fact]
    public void A_costume_chosen_on_the_card_is_worn_at_once_stored_by_pig_number_and_worn_again_after_a_restart()
    {
        var store = new MemoryPrefsStorage();
        var p = Open(store);
        p.ClickPig(37);
        // The clickable part of a costume entry is its first child, not the entry itself.
        p.Press(p.W.Find("Costume3")!.Transform.GetChild(0).GameObject);
        // The default of -1 tells a missing key apart from a stored costume 0.
        Assert.Equal(3, p.W.Prefs.GetInt("Piggy76_Costume", -1));
        Assert.False(p.W.Prefs.HasKey("Piggy37_Costume"));
        Assert.Equal(3, p.Costume(37).WornIndex());
        p.Press(p.Favorite.GameObject);
        Assert.Equal(1, p.W.Prefs.GetInt("Piggy76_Favorite", 0));
        p.W.Prefs.Save();

        var again = Open(store);
        again.Tw.Step(5);
        Assert.Equal(3, again.Costume(37).WornIndex());
        // A pig nobody dressed still wears index 0, so the stored choice did not spread to others.
        Assert.Equal(0, again.Costume(1).WornIndex());
        again.ClickPig(37);
        Assert.Equal("Crown", again.Selector.Text!.GetComponent<Text>()!.Content);
        Assert.Same(again.Favorite.IconOn, again.Favorite.Icon!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_pick_on_something_that_is_not_a_pen_pig_is_a_miss()
    {
        var p = Open();
        var stranger = p.W.CreateObject("Scarecrow");
        // The decoy stands 3 units from pig 14 and its child has the pen pigs' layer and a wide
        // collider, so the layer alone would let it pass as a pig. Its name is what sets it apart
        // from the "Piggy" objects.
        stranger.Transform.Position = p.Pig(14).Transform.Position + new Vector3(0f, 0f, -3f);
        var tap = p.W.CreateObject("Tap", stranger.Transform);
        tap.Layer = GP_29_PigPenCam.PenPigLayer;
        var box = tap.AddComponent<PigPath.Engine.Physics.SphereCollider>();
        box.Center = new Vector3(0f, 2.4f, 0f);
        box.Radius = 2.5f;
        p.Tw.Step();
        var camera = p.Cam.GameObject.GetComponent<RenderCamera>()!;
        var at = camera.WorldToScreenPoint(stranger.Transform.Position + new Vector3(0f, 2.4f, 0f));
        p.ClickAt(new Vector2(at.X, at.Y));
        // A miss leaves a named placeholder object as the target, not null.
        Assert.Equal(HubNames.NoPigTarget, p.Cam.Target_Pig!.Name);
        Assert.False(p.Card.GetBool("Animate"));
    }

    [Fact]
    public void A_favourite_set_on_the_card_is_the_first_pig_a_level_sends_out_after_a_restart()
    {
        var store = new MemoryPrefsStorage();
        var p = Open(store);
        // Position and number are both 14 for this pig, so the key reads Piggy14 either way.
        p.ClickPig(14);
        p.Press(p.W.Find("Costume1")!.Transform.GetChild(0).GameObject);
        p.Press(p.Favorite.GameObject);
        Assert.Equal(1, p.W.Prefs.GetInt("Piggy14_Favorite", 0));
        p.W.Prefs.Save();

        // The game again, on the same data: the pen pig wears its hat, and in a level the favourite leads.
        var again = Open(store);
        again.Tw.Step(5);
        Assert.Equal(1, again.Costume(14).WornIndex());
        var level = again.W.Find("Base_Level1")!.Transform.GetChild(0).GetChild(1).GameObject;
        // Invokes the level button's handler directly, so this step does not depend on where the
        // button is on screen.
        level.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(again.Tw.StepUntil(() => again.W.Scenes.ActiveScene.Name == "BASE_Gameplay", 90));
        // The scene can be active before any pig exists, so the test waits for the first child of
        // PIGS before it reads the name.
        Assert.True(again.Tw.StepUntil(() => again.W.Find("PIGS") is { } pigs && pigs.Transform.ChildCount > 0, 600));
        Assert.Equal("Piggy14", again.W.Find("PIGS")!.Transform.GetChild(0).GameObject.Name);
    }
}
