using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Game.Content;
using PigPath.Game.Level.Flow;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Bench;

/// <summary>
/// The scene flow's costs: a frame of the first level in play while the mouse drags the camera
/// (the rig, its zoom, the music manager and everything else of the level), and making one of the
/// generated tunes, which happens once per run when the loading rig is made.
/// </summary>
[MemoryDiagnoser]
public class FlowBenchmarks
{
    /// <summary>A mouse that holds its button and circles over the sky, so the rig pans every frame.</summary>
    private sealed class CirclingMouse : IInputSource
    {
        private int _frame;

        public void Sample(InputFrame frame, World world)
        {
            _frame++;
            frame.MousePresent = true;
            float a = _frame * 0.05f;
            frame.MousePosition = new Vector2(900f + 80f * MathF.Cos(a), 600f + 40f * MathF.Sin(a));
            frame.MouseButtons = 1;
        }
    }

    private World _play = null!;

    [GlobalSetup]
    public void Setup()
    {
        _play = new World();
        GameContent.Install(_play);
        _play.Prefs.SetInt("CurrentLanguage", 1);
        _play.Scenes.LoadImmediately(LaunchRequest.ThroughLoader(_play, "Base_Level1"));
        for (int i = 0; i < 600 && !TutorialShows(); i++) _play.Step(1f / 30f);
        _play.FindObjectOfType<HUD_08_TutorialButton1_Component>()?.Graph.OnClick();
        _play.Input.Source = new CirclingMouse();
        for (int i = 0; i < 60; i++) _play.Step(1f / 30f);
        if (_play.FindObjectOfType<Anim_02_CameraStart_Component>() is not null) throw new InvalidOperationException("the opening did not end");
    }

    private bool TutorialShows() => _play.Find("Tutorial")?.GetComponent<Animator>()?.GetBool("Tutorial") == true;

    /// <summary>One frame of play with the camera being dragged.</summary>
    [Benchmark]
    public void PlayFrameWhilePanning() => _play.Step(1f / 30f);

    /// <summary>One level tune, synthesised (about 11 s of 22 kHz samples).</summary>
    [Benchmark]
    public void MakeLevelTune()
    {
        var world = new World();
        MusicContent.Get(world, MusicContent.LevelTracks[0]);
    }
}
