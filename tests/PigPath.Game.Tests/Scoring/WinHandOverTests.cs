/*
 * Checks that "WinTrigger" on the win panel mutes the level music, swaps the active camera and
 * moves the enabled AudioListener along with it. Stage builds a small world with two cameras, a
 * panel carrying the graph under test and a listener object that counts audio updates; its flags
 * leave out the music or the win camera's listener. Tests call Send, which delivers an event and
 * steps one frame, and then read the cameras. The last test uses a loaded campaign level instead,
 * where spawning the win prefab leads to the trigger.
 */
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Testing;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The win camera taking the view and the sound over from the gameplay camera on "WinTrigger".</summary>
public class WinHandOverTests
{
    private sealed class Stage
    {
        public readonly TestWorld Tw = new();
        public GameObject Panel = null!, GameCam = null!, WinCam = null!;
        public GP_09_VolumeUpdate_Component? Music;
        public int AudioUpdates;

        public Stage(bool music = true, bool winListener = true)
        {
            Tw.LoadScene("Win", w =>
            {
                if (music)
                {
                    var m = w.CreateObject("Level Music");
                    m.AddComponent<AudioSource>();
                    Music = m.AddComponent<GP_09_VolumeUpdate_Component>();
                    Music.Volume_Scaling = 1f;
                }
                GameCam = w.CreateObject("GameCam");
                GameCam.AddComponent<AudioListener>().Enabled = true;
                WinCam = w.CreateObject("WinCam");
                // The win camera starts inactive with its listener off, so just one listener is
                // enabled at first and a hand-over shows as a change on both sides.
                if (winListener) WinCam.AddComponent<AudioListener>().Enabled = false;
                WinCam.SetActive(false);
                Panel = w.CreateObject("WinPanel");
                // The controller needs little more than the "WinText" bool, which the graph sets
                // on the trigger and the first test reads back.
                Panel.AddComponent<Engine.Animation.Animator>().Controller = new Engine.Animation.ControllerBuilder("Win").Bool("WinText")
                    .State("Idle", new Engine.Animation.ClipBuilder("Idle", 0.1f).Build()).Default("Idle").Build();
                var graph = Panel.AddComponent<Anim_09_WinScreen_Component>();
                graph.GameCam = GameCam;
                graph.WinCam = WinCam;
                var ear = w.CreateObject("Ear");
                w.Events.On(ear, VolumeKeys.AudioUpdate, () => AudioUpdates++);
            });
            Tw.Step(2);
        }

        public void Send(string name) { Tw.World.Events.Send(Panel, name, SendGroup.Up); Tw.Step(); }
        /// <summary>
        /// A camera without a listener counts as not hearing, because the pattern fails on null.
        /// </summary>
        public bool Hears(GameObject cam) => cam.GetComponent<AudioListener>() is { Enabled: true };
    }

    /// <summary>
    /// The event name must match exactly: other casing, a trailing space or a different event
    /// leaves the volume at 1 and the game camera active.
    /// </summary>
    [Theory]
    [InlineData("WinTrigger", true)]
    [InlineData("wintrigger", false)]
    [InlineData("WinTrigger ", false)]
    [InlineData("AudioUpdate", false)]
    public void Only_WinTrigger_mutes_the_level_music_and_hands_the_view_and_the_sound_to_the_win_camera(string name, bool handed)
    {
        var s = new Stage();
        s.Send(name);
        Assert.Equal(handed ? 0f : 1f, s.Music!.Volume_Scaling);
        Assert.Equal(handed, s.WinCam.ActiveSelf);
        Assert.Equal(!handed, s.GameCam.ActiveSelf);
        Assert.Equal(handed, s.Hears(s.WinCam));
        Assert.Equal(!handed, s.Hears(s.GameCam));
        Assert.Equal(handed, s.Panel.GetComponent<Engine.Animation.Animator>()!.GetBool("WinText"));
    }

    [Fact]
    public void Without_level_music_or_a_win_listener_the_sounds_are_still_told_and_the_listeners_stay_as_they_are()
    {
        var s = new Stage(music: false, winListener: false);
        // Set-up may already have caused updates, so the test counts from here.
        int before = s.AudioUpdates;
        s.Send("WinTrigger");
        Assert.Equal(before + 1, s.AudioUpdates);
        Assert.True(s.WinCam.ActiveSelf);
        Assert.False(s.GameCam.ActiveSelf);
        // The listeners are only exchanged when the win camera has one. Here the game camera's
        // stays enabled although its object is now inactive.
        Assert.True(s.GameCam.GetComponent<AudioListener>()!.Enabled);
        // Each trigger runs the hand-over again.
        s.Send("WinTrigger");
        Assert.Equal(before + 2, s.AudioUpdates);
    }

    [Fact]
    public void In_a_level_the_panels_pop_sends_WinTrigger_once_and_the_graph_alone_hands_over()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step(3);
        var rail = f.World.Find("CameraRail")!;
        f.World.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!.SpawnWinPrefab();
        Assert.True(rail.ActiveSelf); // the panel's graph switches it off, not the win itself
        var panel = f.World.Find("HUDCanvas")!.Transform.Find(WinPanelTemplate.Name)!.GameObject;
        // Registered after the spawn yet in time, since the trigger is sent during the 30 frames
        // that follow.
        int triggers = 0;
        f.World.Events.On(panel, "WinTrigger", () => triggers++);
        f.Tw.Step(30);
        var graph = panel.GetComponent<Anim_09_WinScreen_Component>()!;
        Assert.Same(rail, graph.GameCam);
        Assert.Same(f.World.Find("WinCam"), graph.WinCam);
        Assert.False(rail.ActiveSelf);
        Assert.Equal(1, triggers);
    }
}
