/*
 * Follows the pen's start from its first frame to the end of the music fade, on a seeded world.
 * `Build` sets up the template, the spawn points, the interface, and optionally mask and music.
 * The component then handles one list entry per step, beginning in the first: the default 41
 * entries end at step 41, step 42 closes the fill, and step 43 starts the fade and opens the
 * interface when there is no delay. Tests that only need the finished pen therefore take 45 steps.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Game.Hub;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Tests.Hub;

/// <summary>The pen start: the player's pigs on random spawn points, the music crossfade, the mask and the hub interface.</summary>
public class PenStartTests
{
    private sealed class Pen
    {
        public required TestWorld Tw;
        public required Anim_14_PigpenStart_Component Start;
        public required GameObject Template;
        /// <summary>
        /// Keeps the full array of spawn points. The component's own `SpawnPoints` gets shorter as
        /// pigs take places, so tests compare against this one.
        /// </summary>
        public required GameObject?[] Points;
        public required GameObject Hud;
        public GameObject? Mask;
        public GP_09_VolumeUpdate_Component? Ambient;
        public GP_09_VolumeUpdate_Component? Menu;
        /// <summary>
        /// Counts the "AudioUpdate" broadcasts received by a probe object in the scene.
        /// </summary>
        public int AudioUpdates;
        public World W => Tw.World;
    }

    private static AnimatorController Bools(params (string Name, bool Value)[] bools)
    {
        var b = new ControllerBuilder("Test");
        foreach (var (n, v) in bools) b.Bool(n, v);
        return b.State("Idle").Build();
    }

    /// <summary>
    /// A null `list` keeps the component's default list, and `delay` is in seconds. By default
    /// there are 42 points for 41 entries, so no pig has to go without one.
    /// </summary>
    private static Pen Build(int seed = 12345, int points = 42, bool music = true, bool mask = true, int[]? list = null,
        float delay = 0f, Action<World>? prefs = null, float menuScaling = 0.6f)
    {
        var tw = new TestWorld(seed);
        // Preferences are stored before the scene exists, so that unlocks are in place when the
        // start event reads them.
        prefs?.Invoke(tw.World);
        Pen? pen = null;
        tw.LoadScene("PenTest", w =>
        {
            var template = w.CreateObject("PigPenPiggy");
            // Lies away from all spawn points, so a pig found here was never given one.
            template.Transform.Position = new Vector3(100f, 0f, 100f);
            template.SetActive(false);
            var spawn = new GameObject?[points];
            for (int i = 0; i < points; i++)
            {
                spawn[i] = w.CreateObject("SpawnPoint" + (i + 1));
                // Gives each point its own position, for example (6, 0, -2) for index 2, so a
                // position identifies a point.
                spawn[i]!.Transform.Position = new Vector3(i * 3f, 0f, -i);
            }
            var hud = w.CreateObject("HUD");
            hud.AddComponent<Animator>().Controller = Bools(("HUD", false));
            GameObject? maskObject = null;
            if (mask)
            {
                maskObject = w.CreateObject("LoadingMask");
                maskObject.AddComponent<Animator>().Controller = Bools(("Mask", true));
            }
            GP_09_VolumeUpdate_Component? ambient = null, menu = null;
            if (music)
            {
                ambient = w.CreateObject("Ambient Music").AddComponent<GP_09_VolumeUpdate_Component>();
                ambient.Volume_Scaling = 0.9f;
                menu = w.CreateObject("Menu Music").AddComponent<GP_09_VolumeUpdate_Component>();
                menu.Volume_Scaling = menuScaling;
            }
            var start = w.CreateObject("PigPenStart").AddComponent<Anim_14_PigpenStart_Component>();
            start.PigPenPiggyPrefab = template;
            start.SpawnPoints = spawn;
            start.PigPen_GUI_Animator = hud;
            start.Start_Delay = delay;
            if (list is not null) start.PigIndexList = list;
            var probe = w.CreateObject("Probe");
            pen = new Pen { Tw = tw, Start = start, Template = template, Points = spawn, Hud = hud, Mask = maskObject, Ambient = ambient, Menu = menu };
            w.Events.On(probe, "AudioUpdate", () => pen!.AudioUpdates++);
        });
        return pen!;
    }

    /// <summary>
    /// The template's name begins differently and is left out. Ordinal sorting puts "Piggy14"
    /// before "Piggy2", and the expected lists follow that order.
    /// </summary>
    private static List<string> PenPigNames(World w) =>
        w.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(g => g.Name.StartsWith("Piggy", StringComparison.Ordinal))
            .Select(g => g.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Fixes the anchors the other tests rely on: index 25 holds pig 48, so pig 48 stands at
    /// position 26. The five starting pigs are given as positions counted from 1, not as pig
    /// numbers.
    /// </summary>
    [Fact]
    public void The_default_pen_list_holds_41_pig_numbers_in_pen_order()
    {
        var list = Anim_14_PigpenStart_Component.DefaultPigIndexList();
        Assert.Equal(41, list.Length);
        Assert.Equal(48, list[25]);
        Assert.Equal(74, list[35]);
        Assert.Equal(76, list[36]);
        Assert.Equal(85, list[40]);
        Assert.Equal(new[] { 2, 5, 14, 37, 1 }, Anim_14_PigpenStart.Startng_Pigs);
    }

    /// <summary>
    /// The key carries the pig number, the object's name the position in the list: "Unlock48" adds
    /// "Piggy26", while "Unlock26" adds nothing. Any value other than 0 unlocks, even -1.
    /// </summary>
    public static TheoryData<string?, int, string[]> Unlocks => new()
    {
        { null, 0, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy37", "Piggy5" } },
        { "Unlock48", 1, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy26", "Piggy37", "Piggy5" } },
        { "Unlock26", 1, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy37", "Piggy5" } },
        { "Unlock48", 2, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy26", "Piggy37", "Piggy5" } },
        { "Unlock48", -1, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy26", "Piggy37", "Piggy5" } },
        { "Unlock48", 0, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy37", "Piggy5" } },
        { "Unlock85", 1, new[] { "Piggy1", "Piggy14", "Piggy2", "Piggy37", "Piggy41", "Piggy5" } },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void The_pen_holds_the_five_starting_pigs_and_every_unlocked_pig_named_by_pen_position(string? key, int value, string[] names)
    {
        var pen = Build(prefs: w => { if (key is not null) w.Prefs.SetInt(key, value); });
        pen.Tw.Step(45);
        Assert.Equal(names, PenPigNames(pen.W));
        // One spawn point is used up per pig placed; locked entries take none.
        Assert.Equal(42 - names.Length, pen.Start.SpawnPoints.Length);
    }

    /// <summary>
    /// An entry needs two steps: the first clones the template, still inactive and at its position,
    /// and the second names, places and activates the clone. The chosen point leaves the free list,
    /// which drops from 42 to 41.
    /// </summary>
    [Fact]
    public void Each_pig_stands_on_its_own_spawn_point_one_step_after_its_entry()
    {
        var pen = Build();
        pen.Tw.Step(1); // the start event handles entry 0: a clone at the template, not yet finished
        var first = pen.Start.Prefab_Object!;
        Assert.False(first.ActiveSelf);
        Assert.Equal(new Vector3(100f, 0f, 100f), first.Transform.Position);
        pen.Tw.Step(1);
        Assert.True(first.ActiveSelf);
        Assert.Equal("Piggy1", first.Name);
        Assert.Contains(pen.Points, p => p!.Transform.Position == first.Transform.Position);
        Assert.Equal(41, pen.Start.SpawnPoints.Length);
        Assert.DoesNotContain(pen.Start.SpawnPoints, p => p!.Transform.Position == first.Transform.Position);

        pen.Tw.Step(43);
        var spots = PenPigNames(pen.W).Select(n => pen.W.Find(n)!.Transform.Position).ToList();
        Assert.Equal(5, spots.Distinct().Count());
    }

    /// <summary>
    /// Compares names together with positions, since the names alone are the same for any seed.
    /// </summary>
    [Fact]
    public void The_spawn_points_come_from_the_seeded_random_so_a_seed_repeats_the_pen()
    {
        string Layout(int seed)
        {
            var pen = Build(seed);
            pen.Tw.Step(45);
            return string.Join(";", PenPigNames(pen.W).Select(n => n + "@" + pen.W.Find(n)!.Transform.Position));
        }
        Assert.Equal(Layout(7), Layout(7));
        Assert.NotEqual(Layout(7), Layout(8));
    }

    /// <summary>
    /// The tightest case that still works: five starting pigs on five points leave the free list
    /// empty and cover all positions.
    /// </summary>
    [Fact]
    public void With_as_many_spawn_points_as_pigs_every_point_is_used_once()
    {
        var pen = Build(points: 5);
        pen.Tw.Step(45);
        Assert.Empty(pen.Start.SpawnPoints);
        var spots = PenPigNames(pen.W).Select(n => pen.W.Find(n)!.Transform.Position).ToHashSet();
        Assert.Equal(pen.Points.Select(p => p!.Transform.Position).ToHashSet(), spots);
    }

    /// <summary>
    /// Five pigs on three points: two stay at the template's position and a log line tells of it,
    /// but they still count as pigs and the interface opens.
    /// </summary>
    [Fact]
    public void A_pig_without_a_free_spawn_point_keeps_the_template_position_and_the_fill_goes_on()
    {
        var pen = Build(points: 3);
        pen.Tw.Step(45);
        var names = PenPigNames(pen.W);
        Assert.Equal(5, names.Count);
        Assert.Equal(2, names.Count(n => pen.W.Find(n)!.Transform.Position == new Vector3(100f, 0f, 100f)));
        Assert.Contains(pen.Tw.Lines(), l => l.Contains("no free spawn point", StringComparison.Ordinal));
        Assert.True(pen.Hud.GetComponent<Animator>()!.GetBool("HUD"));
    }

    [Fact]
    public void The_end_of_the_fill_resets_the_selection_and_losses_and_crossfades_the_music_with_its_broadcasts()
    {
        var pen = Build(prefs: w => { w.Prefs.SetString("Selection", "Piggy3"); w.Prefs.SetInt("Pigs_Lost", 4); });
        pen.Tw.Step(41); // start event + 40 entries
        Assert.Equal(0, pen.AudioUpdates);
        // The end step sets the ambience from 0.9 to 0, leaves the menu music at its 0.6, and
        // sends one broadcast.
        pen.Tw.Step(1); // the end step
        Assert.Equal("None", pen.W.Prefs.GetString("Selection", ""));
        Assert.Equal(0, pen.W.Prefs.GetInt("Pigs_Lost", -1));
        Assert.Equal(1, pen.AudioUpdates);
        Assert.Equal(0f, pen.Ambient!.Volume_Scaling);
        Assert.Equal(0.6f, pen.Menu!.Volume_Scaling);

        pen.Tw.Step(1); // first fade step: e = 0, two broadcasts, the ambience first
        Assert.Equal(3, pen.AudioUpdates);
        Assert.Equal(0f, pen.Ambient.Volume_Scaling, 5);
        Assert.Equal(0.6f, pen.Menu.Volume_Scaling, 5);
        // Halfway through the 3 second fade, the ambience has risen to half of 0.3 and the menu
        // music has fallen to half of 0.6.
        pen.Tw.Step(45); // e = 1.5 s at the 46th fade step
        Assert.Equal(0.15f, pen.Ambient.Volume_Scaling, 3);
        Assert.Equal(0.3f, pen.Menu.Volume_Scaling, 3);

        pen.Tw.Step(45); // 91st fade step begins at e = 3 s: end values, one last broadcast each
        Assert.Equal(0.3f, pen.Ambient.Volume_Scaling);
        Assert.Equal(0f, pen.Menu.Volume_Scaling);
        // One broadcast from the end step plus two for each of the 91 fade steps makes 183. Ten
        // more steps add none, so the fade has stopped.
        Assert.Equal(1 + 2 * 91, pen.AudioUpdates);
        pen.Tw.Step(10);
        Assert.Equal(1 + 2 * 91, pen.AudioUpdates);
    }

    /// <summary>
    /// Half a second is 15 frames, which moves the opening from frame 43 to 58. The frame before is
    /// checked too, so opening early fails as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 43)]
    [InlineData(0.5f, 58)]
    public void The_mask_lowers_and_the_hub_interface_opens_after_the_start_delay(float delay, int frame)
    {
        var pen = Build(delay: delay);
        var hud = pen.Hud.GetComponent<Animator>()!;
        var mask = pen.Mask!.GetComponent<Animator>()!;
        pen.Tw.Step(frame - 1);
        Assert.False(hud.GetBool("HUD"));
        Assert.True(mask.GetBool("Mask"));
        pen.Tw.Step(1);
        Assert.True(hud.GetBool("HUD"));
        Assert.False(mask.GetBool("Mask"));
    }

    [Fact]
    public void Without_music_or_mask_the_hub_interface_still_opens()
    {
        var pen = Build(music: false, mask: false);
        pen.Tw.Step(43);
        Assert.True(pen.Hud.GetComponent<Animator>()!.GetBool("HUD"));
        // Only the end step's broadcast arrives; with music present, step 43 would already have
        // brought the count to 3.
        Assert.Equal(1, pen.AudioUpdates);
    }

    /// <summary>
    /// The start event has no entry to handle, so the end step follows in step 2, where a full list
    /// reaches it in step 42.
    /// </summary>
    [Fact]
    public void An_empty_pen_list_places_no_pig_and_ends_in_the_first_step_after_the_start()
    {
        var pen = Build(list: Array.Empty<int>());
        pen.Tw.Step(1);
        Assert.Equal(0, pen.AudioUpdates);
        pen.Tw.Step(1);
        Assert.Equal(1, pen.AudioUpdates);
        Assert.Empty(PenPigNames(pen.W));
    }

    /// <summary>
    /// Starting pigs are free by position, whatever number stands there. A list of five has
    /// positions 1, 2 and 5 but not 14 or 37, so three pigs appear.
    /// </summary>
    [Fact]
    public void A_reordered_list_frees_the_pigs_at_the_starting_positions()
    {
        var pen = Build(list: new[] { 85, 84, 83, 82, 76 });
        pen.Tw.Step(8);
        Assert.Equal(new[] { "Piggy1", "Piggy2", "Piggy5" }, PenPigNames(pen.W));
    }

    [Fact]
    public void Without_a_template_no_pig_is_made_and_the_hub_still_opens()
    {
        var pen = Build();
        // Cleared after loading but before the first step, in which the start event first needs
        // it.
        pen.Start.PigPenPiggyPrefab = null;
        pen.Tw.Step(45);
        Assert.Empty(PenPigNames(pen.W));
        Assert.Contains(pen.Tw.Lines(), l => l.Contains("no pen pig template", StringComparison.Ordinal));
        Assert.True(pen.Hud.GetComponent<Animator>()!.GetBool("HUD"));
    }
}
