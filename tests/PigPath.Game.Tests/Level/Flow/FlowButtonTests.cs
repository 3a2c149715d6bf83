/*
 * Covers the small components that trigger a scene load, reset or preset progress, or switch the
 * music. The loading tests use LoaderFixture, which registers a set of scenes in build order and
 * keeps the loading rig across loads; the others build a plain TestWorld. Keys are scripted for a
 * coming frame and loads show after a step, so each test steps before it looks at the active
 * scene.
 */
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Tests.Level.Flow;

public class FlowButtonTests
{
    [Theory]
    [InlineData(Key.Keypad0, "Start")]
    [InlineData(Key.Keypad1, "BASE_Gameplay")]
    [InlineData(Key.Keypad2, "PigPen")]
    public void A_keypad_key_loads_its_build_index_at_once(Key key, string scene)
    {
        // Starts in a scene that none of the rows ask for, so each row has to cause a real change.
        // Build indexes follow the order in AllScenes: 0 is Start, 1 is BASE_Gameplay, 2 is
        // PigPen. The editor flag is what makes the keys work here.
        var f = new LoaderFixture(first: "DLC2_Gameplay", system: new SystemInfo { IsEditor = true });
        f.Rig.AddComponent<LoadScene>();
        f.Tw.Script!.KeyPress(f.Frame + 1, key);
        f.Tw.Step(2);
        Assert.True(f.Loaded(scene), f.Active);
        // The mask stays off, so the load did not go through the loading screen.
        Assert.False(f.Mask.GetBool("Mask"));
    }

    [Fact]
    public void Without_a_developer_build_the_keypad_keys_load_nothing()
    {
        var f = new LoaderFixture(first: "DLC2_Gameplay");
        f.Rig.AddComponent<LoadScene>();
        f.Tw.Script!.KeyPress(f.Frame + 1, Key.Keypad1);
        f.Tw.Step(3);
        Assert.True(f.Loaded("DLC2_Gameplay"), f.Active);
    }

    [Fact]
    public void The_demo_reset_forgets_everything_and_goes_to_the_first_scene()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetInt("Base_Level1Complete", 1);
        var demo = f.World.CreateObject("Demo").AddComponent<DemoReset>();
        demo.WinDemo();
        Assert.Equal(1, f.World.Prefs.GetInt("DLC1_Progress", 0));
        demo.ResetDemo();
        Assert.False(f.World.Prefs.HasKey("Base_Level1Complete"));
        // The preferences are gone as soon as ResetDemo returns, but the scene changes only with
        // the next step.
        f.Tw.Step();
        Assert.True(f.Loaded("Start"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void The_start_up_defaults_set_the_graphics_level_and_the_first_unlocks(bool demo, int baseComplete)
    {
        // The demo unlocks are drawn at random, so several seeds are tried and counts are checked
        // instead of fixed numbers.
        for (int seed = 1; seed <= 5; seed++)
        {
            var tw = new TestWorld(seed);
            tw.World.Prefs.SetInt("GraphicsLevel", 1);
            tw.World.Prefs.SetInt("Base_Complete", baseComplete);
            tw.LoadScene("S", w => w.CreateObject("Defaults").AddComponent<TBLDDemo>().Demoactive = demo);
            tw.Step();
            var p = tw.World.Prefs;
            Assert.Equal(1, tw.World.Time.QualityLevel);
            if (!demo)
            {
                // Unlock32 is the reward for a finished base campaign and holds 2, while the
                // ordinary first unlocks hold 1.
                Assert.Equal(baseComplete == 1 ? 2 : 0, p.GetInt("Unlock32", 0));
                foreach (int n in new[] { 1, 2, 5, 8, 14 }) Assert.Equal(1, p.GetInt("Unlock" + n, 0));
                continue;
            }
            Assert.Equal(2, p.GetInt("Unlock74", 0));
            Assert.Equal(1, p.GetInt("Demo_Progress", 0));
            int low = Enumerable.Range(1, 24).Count(n => p.GetInt("Unlock" + n, 0) == 1);
            // Covers 31 to 42, since the second argument of Range is a count. Only a value of 1 is
            // counted, so a reward of 2 on 32 is left out.
            int high = Enumerable.Range(31, 12).Count(n => p.GetInt("Unlock" + n, 0) == 1);
            Assert.InRange(low, 1, 3);
            // A demo's draws among 31 to 42 may land on 32 and set it to 1 after the reward of 2.
            Assert.InRange(high, baseComplete == 1 ? 0 : 1, 3);
        }
    }

    [Fact]
    public void The_music_buttons_reach_the_music_manager_by_name()
    {
        var tw = new TestWorld();
        MusicManager manager = null!;
        tw.LoadScene("PigPen", w =>
        {
            // The object's name matters: the buttons are given no reference and find the manager
            // by it.
            manager = w.CreateObject("MusicManager").AddComponent<MusicManager>();
            manager.LevelMusic = w.CreateObject("Level").AddComponent<PigPath.Engine.Audio.AudioSource>();
            manager.PigPenTracks = new[] { PigPath.Engine.Audio.AudioClip.Silence("Hub", 1f) };
        });
        var buttons = tw.World.CreateObject("Buttons");
        buttons.AddComponent<MenuMusicSwitch>().StartMusic();
        Assert.True(manager.OnMenu);
        buttons.AddComponent<MusicSwitch>().SendMusicSwitch();
        // The switch goes on to pick a track, which clears OnMenu and, in the PigPen scene, takes
        // the hub clip.
        Assert.False(manager.OnMenu);
        Assert.Equal("Hub", manager.LevelMusic!.Clip!.Name);
    }
}
