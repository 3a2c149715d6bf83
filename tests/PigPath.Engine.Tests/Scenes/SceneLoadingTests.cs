/*
 * Checks how a world changes scenes and how lookups by tag follow its object tree. Make registers
 * three scenes by name and build index, each with one telltale object, and loads "First" at once.
 * A test then asks for another scene, steps the world so that the request takes effect, and looks
 * at the active scene, the objects, the log or the preferences. The tag tests build their own
 * small scene instead.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    public sealed class KeptListener : Behaviour
    {
        /// <summary>
        /// Names in the order heard; a name appears once for each load, so a reload of the same
        /// scene shows as a repeated entry.
        /// </summary>
        public List<string> Loaded = new();
        protected internal override void OnSceneLoaded(Engine.Scenes.Scene scene) => Loaded.Add(scene.Name);
    }

    private static TestWorld Make()
    {
        var tw = new TestWorld();
        tw.World.Scenes.Register("First", 0, w => w.CreateObject("InFirst"));
        tw.World.Scenes.Register("PigPen", 1, w => w.CreateObject("InPen"));
        tw.World.Scenes.Register("Base_GamePlay", 2, w => w.CreateObject("InBase"));
        // Loads without waiting for a frame, so tests start with "InFirst" in place and no step
        // taken.
        tw.World.Scenes.LoadImmediately("First");
        return tw;
    }

    [Fact]
    public void A_load_by_name_takes_effect_at_the_start_of_the_next_frame()
    {
        var tw = Make();
        Assert.True(tw.World.Scenes.Load("PigPen"));
        // Load has only queued the change: the old scene stays whole until the next step.
        Assert.NotNull(tw.World.Find("InFirst"));
        tw.Step();
        Assert.Equal("PigPen", tw.World.Scenes.ActiveScene.Name);
        Assert.Null(tw.World.Find("InFirst"));
        Assert.NotNull(tw.World.Find("InPen"));
    }

    [Theory]
    [InlineData(1, "PigPen")]
    [InlineData(2, "Base_GamePlay")]
    public void A_load_by_build_index(int index, string name)
    {
        var tw = Make();
        tw.World.Scenes.Load(index);
        tw.Step();
        Assert.Equal(name, tw.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Two names differ from registered ones only in case, the third matches nothing; all three are
    /// refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("pigpen")]
    [InlineData("BASE_GamePlay")]
    [InlineData("Nowhere")]
    public void Scene_names_are_case_sensitive_and_unknown_names_log(string name)
    {
        var tw = Make();
        Assert.False(tw.World.Scenes.Load(name));
        // The step would carry out a queued request, so staying in "First" shows that a refused
        // load leaves nothing behind.
        tw.Step();
        Assert.Equal("First", tw.World.Scenes.ActiveScene.Name);
        Assert.Single(tw.Lines(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_hear_each_one()
    {
        var tw = Make();
        var rig = tw.World.CreateObject("LoadingCamera");
        var child = tw.World.CreateObject("LoadingMask", rig.Transform);
        var listener = child.AddComponent<KeptListener>();
        tw.World.DontDestroyOnLoad(child); // keeps the whole rig
        tw.World.Scenes.Load("PigPen");
        tw.Step();
        // Reload builds the active scene, "PigPen", a second time, which is why the listener hears
        // that name twice. "First" is missing from its list because it was loaded before the
        // listener existed.
        tw.World.Scenes.Reload();
        tw.Step();
        Assert.True(rig.IsAlive());
        Assert.Same(child, tw.World.Find("LoadingMask"));
        Assert.Equal(new[] { "PigPen", "PigPen" }, listener.Loaded);
    }

    [Fact]
    public void Of_two_requests_in_one_frame_the_last_wins()
    {
        var tw = Make();
        tw.World.Scenes.Load("PigPen");
        tw.World.Scenes.Load("Base_GamePlay");
        tw.Step();
        Assert.Equal("Base_GamePlay", tw.World.Scenes.ActiveScene.Name);
        // A second step shows that the replaced request for "PigPen" was dropped and not merely
        // put off.
        tw.Step();
        Assert.Equal("Base_GamePlay", tw.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_change_flushes_the_preferences()
    {
        var tw = Make();
        tw.World.Prefs.SetInt("Selection", 3);
        tw.World.Scenes.Load("PigPen");
        tw.Step();
        // Nothing here saves by hand; the scene change alone clears the dirty flag and writes the
        // text to the store.
        Assert.False(tw.World.Prefs.IsDirty);
        Assert.Contains("Selection", tw.Prefs.Text);
    }

    [Fact]
    public void Lookups_by_tag_come_in_hierarchy_order()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w =>
        {
            var a = w.CreateObject("A");
            var b = w.CreateObject("B", a.Transform);
            var c = w.CreateObject("C");
            var d = w.CreateObject("D", a.Transform);
            // Tags are set in an order unlike both creation (A, B, C, D) and hierarchy (A, B, D,
            // C), so the result can't match by accident. Hierarchy order takes a parent, then its
            // children, then the parent's next sibling.
            foreach (var go in new[] { c, d, b, a }) go.Tag = "BlockMod";
        });
        Assert.Equal(new[] { "A", "B", "D", "C" }, tw.World.FindAllWithTag("BlockMod").Select(g => g.Name));

        // Into a kept list: cleared first, same order.
        var kept = new List<GameObject> { tw.World.CreateObject("Stale") };
        tw.World.FindAllWithTag("BlockMod", kept);
        Assert.Equal(new[] { "A", "B", "D", "C" }, kept.Select(g => g.Name));
        // A lookup without matches still clears the list, so earlier results don't linger.
        tw.World.FindAllWithTag("NoSuchTag", kept);
        Assert.Empty(kept);
    }

    [Fact]
    public void Tag_lookups_follow_every_change_to_the_tree()
    {
        var tw = new TestWorld();
        GameObject a = null!, b = null!, c = null!;
        tw.LoadScene("S", w =>
        {
            a = w.CreateObject("A");
            b = w.CreateObject("B");
            c = w.CreateObject("C");
            foreach (var go in new[] { a, b, c }) go.Tag = "Pigs";
        });
        // Runs a new lookup at each call. The world is not stepped in between, so a change to the
        // tree has to show at once.
        string Names() => string.Join(",", tw.World.FindAllWithTag("Pigs").Select(g => g.Name));
        Assert.Equal("A,B,C", Names());
        c.Transform.SetAsFirstSibling();
        Assert.Equal("C,A,B", Names());
        // A moves below B and so comes after it, giving C, B, A.
        a.Transform.SetParent(b.Transform);
        Assert.Equal("C,B,A", Names());
        // Deactivating B also hides its child A, though A itself was not switched off.
        b.SetActive(false);
        Assert.Equal("C", Names());
        b.SetActive(true);
        c.Tag = "Untagged";
        Assert.Equal("B,A", Names());
        tw.World.Destroy(a);
        Assert.Equal("B", Names());
        tw.World.CreateObject("D").Tag = "Pigs";
        Assert.Equal("B,D", Names());
    }
}
