using System.Diagnostics;
using System.Numerics;
using PigPath.Desktop.Demo;
using PigPath.Desktop.Interface;
using PigPath.Desktop.Platform;
using PigPath.Desktop.Rendering;
using PigPath.Desktop.Text;
using PigPath.Engine;
using PigPath.Engine.Prefs;
using PigPath.Game.Content;
using Raylib_cs;

namespace PigPath.Desktop;

/// <summary>The window and the frame loop: input into the world, a step, drawing, screenshots.</summary>
internal sealed class GameHost : IDisposable
{
    private readonly HostOptions _options;
    private World? _world;
    private FontSet? _font;
    private SceneRenderer? _scene;
    private CanvasRenderer? _interface;
    private RaylibAudio? _audio;
    private bool _windowOpen;
    private int _pacedRate = -1;
    private volatile bool _closeRequested;
    private bool _screenshotFailed;
    private System.Runtime.InteropServices.PosixSignalRegistration? _sigterm, _sigint;
    private HostLog? _log;
    private readonly HeapPacer _heap = new();

    public GameHost(HostOptions options) => _options = options;

    public int Run()
    {
        _world = CreateWorld();
        CatchSignals();
        if (!OpenWindow()) return DisplayCheck.WindowRefused();
        _font = HostFonts.Load(out var fontProblem);
        if (fontProblem is not null) _world.Log.Warning($"Fonts: {fontProblem}");
        _audio = new RaylibAudio(_world.Log);
        _world.Audio.Backend = _audio;
        _scene = new SceneRenderer(_font);
        _interface = new CanvasRenderer(_font, _scene.Textures);

        string? levelScene = null;
        if (_options.Level is not null && !PigPath.Game.Level.Scene.GameLaunch.Apply(_world, _options.Level, out levelScene)) return 64;
        if (_options.LevelFile is not null && !PigPath.Game.Level.Scene.GameLaunch.ApplyFile(_world, _options.LevelFile, out levelScene)) return 64;
        // The game begins on its first scene; the demo scene stays reachable with --scene Demo.
        string scene = _options.Scene ?? levelScene ?? PigPath.Game.Level.Flow.LaunchRequest.FirstScene;
        // A level opens behind the loading mask, through the start scene and the scene loader.
        if (_options.Level is not null && scene == levelScene) scene = PigPath.Game.Level.Flow.LaunchRequest.ThroughLoader(_world, _options.Level);
        if (!_world.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"PigPath: there is no scene '{scene}'. Scenes: {string.Join(", ", _world.Scenes.Definitions.Select(d => d.Name))}");
            return 64;
        }
        _world.Scenes.LoadImmediately(scene);
        if (_options.AutoplaySolution && _options.Level is not null && PigPath.Game.Level.Flow.SolutionAutoplay.Attach(_world, _options.Level) is null) return 64;
        // A level file keeps its solution beside it: Level.json, Level.solution.json.
        if (_options.AutoplaySolution && _options.LevelFile is not null
            && PigPath.Game.Level.Flow.SolutionAutoplay.AttachFile(_world, Path.ChangeExtension(_options.LevelFile, ".solution.json")) is null) return 64;
        if (_options.FrameSequence is not null) PigPath.Game.Level.Flow.FrameSequence.Attach(_world, _options.FrameSequence, _options.FrameInterval);
        return _options.BenchFrames > 0 ? Bench(_options.BenchFrames) : Loop();
    }

    private World CreateWorld()
    {
        string folder = DataFolder.Resolve(_options.DataDir);
        _log = new HostLog(folder, _options.Verbose);
        // The log is heard from the first line: what the store says about a damaged file while
        // the world is built must reach the player too.
        var world = new World(new WorldOptions
        {
            PrefsStorage = new FilePrefsStorage(folder),
            InputSource = new RaylibInput(),
            SystemInfo = HostSystem.Read(_options.Dev, folder),
            LogListener = _log.Write,
        });
        GameContent.Install(world);
        GameContent.UseAds(world, PigPath.Game.Scoring.AdSettings.FromEnvironment(Environment.GetEnvironmentVariable));
        DemoScene.Register(world);
        BenchLevelScene.Register(world);
        world.Screen.Width = _options.Width;
        world.Screen.Height = _options.Height;
        return world;
    }

    /// <summary>Ctrl+C and a terminate signal end the loop like the close button, so progress is saved.</summary>
    private void CatchSignals()
    {
        void Close(System.Runtime.InteropServices.PosixSignalContext context)
        {
            context.Cancel = true;
            _closeRequested = true;
        }
        _sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Close);
        _sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Close);
    }

    /// <summary>Opens the window; false when the display refused it (Raylib has then said why).</summary>
    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (DisplayCheck.HasGraphicsCard()) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, PigPath.Game.GameInfo.Title);
        // A failed window leaves no OpenGL context: any further Raylib call would fault.
        if (!Raylib.IsWindowReady()) return false;
        _windowOpen = true;
        if (_options.Fullscreen)
        {
            // Full screen at the monitor's own resolution unless a size was asked for.
            int monitor = Raylib.GetCurrentMonitor();
            if (!_options.SizeGiven && Raylib.GetMonitorWidth(monitor) > 0)
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        Raylib.SetWindowMinSize(320, 200);
        // Escape belongs to the game (menus, back), never to Raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    private void Pace()
    {
        int rate = _world!.Time.TargetFrameRate;
        if (rate == _pacedRate) return;
        _pacedRate = rate;
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
    }

    private void KeepScreenCurrent()
    {
        var s = _world!.Screen;
        s.Width = Raylib.GetScreenWidth();
        s.Height = Raylib.GetScreenHeight();
        s.FullScreen = Raylib.IsWindowFullscreen();
    }

    private int Loop()
    {
        var world = _world!;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !_closeRequested)
        {
            Pace();
            KeepScreenCurrent();
            world.Step(Raylib.GetFrameTime());
            if (world.QuitRequested && _options.IgnoreQuit)
            {
                world.Log.Info("Quit ignored (--ignore-quit): the game plays on");
                world.CancelQuit();
            }
            ReportSceneChange();
            OpenPages();
            frame++;
            bool sceneChanged = _heap.AfterFrame(world.Scenes.ActiveScene);
            if (sceneChanged) _scene!.ReleaseUnused();
            // What the old scene and the renderer let go (copies on the card, idle ones) is handed
            // back to the system, or the resident size would keep the high-water mark of the pig pen.
            if (sceneChanged || _scene!.FreedSinceTrim > 0)
            {
                _scene!.FreedSinceTrim = 0;
                NativeHeap.Trim();
            }
            LogMemory();
            bool last = _options.Frames > 0 && frame >= _options.Frames;
            DrawFrame(last ? _options.Screenshot : null);
            if (last) break;
        }
        return _screenshotFailed ? 1 : 0;
    }

    private double _nextMemoryLine = 10.0;

    /// <summary>A developer line every 10 s of real time: what the process and its caches hold (the soak run reads it).</summary>
    private void LogMemory()
    {
        var world = _world!;
        if (world.Time.RealtimeAsDouble < _nextMemoryLine) return;
        _nextMemoryLine = world.Time.RealtimeAsDouble + 10.0;
        var gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        world.Log.Info($"Memory: resident {self.WorkingSet64 / 1024} KiB, managed {GC.GetTotalMemory(false) / 1024} KiB (committed {gc.TotalCommittedBytes / 1024} KiB, " +
            $"allocated so far {GC.GetTotalAllocatedBytes() / 1024} KiB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, {_heap.Collections} of them paced, {_heap.FullCollections} after scene changes, {NativeHeap.Trims} native trims, longest {NativeHeap.LongestMilliseconds:F1} ms), {_scene!.Holdings}, {world.Scenes.ActiveScene.Name}");
    }

    private string? _reportedScene;

    /// <summary>One line each time another scene becomes the active one, so a run's log shows where the player went.</summary>
    private void ReportSceneChange()
    {
        var name = _world!.Scenes.ActiveScene?.Name;
        if (name is null || name == _reportedScene) return;
        _reportedScene = name;
        _world.Log.Info($"Scene '{name}' is open");
    }

    /// <summary>
    /// Opens the pages the game asked for in the system's browser. Only web addresses are
    /// passed on: anything else could make the desktop run a file or a command.
    /// </summary>
    private void OpenPages()
    {
        var requests = _world!.OpenUrlRequests;
        if (requests.Count == 0) return;
        foreach (var url in requests)
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
                && !url.Any(char.IsControl) && url.IndexOfAny(new[] { '"', '\'', '`', ' ' }) < 0)
            {
                _world.Log.Info($"Opening {uri.AbsoluteUri}");
                Raylib.OpenURL(uri.AbsoluteUri);
            }
            else
            {
                _world.Log.Warning($"Not opening '{url}': only http and https pages are opened");
            }
        }
        requests.Clear();
    }

    /// <summary>Draws as fast as it can and prints the frame times (step and drawing together).</summary>
    private int Bench(int frames)
    {
        var world = _world!;
        Raylib.SetTargetFPS(0);
        _pacedRate = 0;
        const int warmUp = 30;
        var times = new double[frames];
        var cpu = new double[frames];
        var clock = new Stopwatch();
        for (int f = 0; f < frames + warmUp && !Raylib.WindowShouldClose() && !_closeRequested; f++)
        {
            clock.Restart();
            double cpu0 = ThreadClock.Milliseconds();
            KeepScreenCurrent();
            world.Step(1f / 60f);
            DrawFrame(null);
            clock.Stop();
            if (f >= warmUp)
            {
                times[f - warmUp] = clock.Elapsed.TotalMilliseconds;
                cpu[f - warmUp] = ThreadClock.Milliseconds() - cpu0;
            }
        }
        Array.Sort(times);
        Array.Sort(cpu);
        Console.WriteLine($"bench: scene {world.Scenes.ActiveScene.Name}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames: " +
            $"median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms, max {times[frames - 1]:F2} ms, min {times[0]:F2} ms; " +
            $"drawing thread CPU median {cpu[frames / 2]:F2} ms; {_scene!.DrawCalls} draw calls");
        if (_options.Screenshot is not null) DrawFrame(_options.Screenshot);
        return _screenshotFailed ? 1 : 0;
    }

    private void DrawFrame(string? extraShot)
    {
        var world = _world!;
        Raylib.BeginDrawing();
        _scene!.Draw(world);
        _interface!.Draw(world);
        world.RunGui();
        _interface.DrawOverlays(world);
        ServeScreenshots(extraShot);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the requested pictures of the frame just drawn, before it is shown.</summary>
    private void ServeScreenshots(string? extra)
    {
        var requests = _world!.ScreenshotRequests;
        if (requests.Count == 0 && extra is null) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var path in requests) _ = Export(image, path);
        requests.Clear();
        // The picture the command line asked for decides the exit code: a run whose picture is
        // missing must not look like a success.
        if (extra is not null && !Export(image, extra)) _screenshotFailed = true;
        Raylib.UnloadImage(image);
    }

    private bool Export(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, full))
            {
                _world!.Log.Info($"Screenshot saved to {full}");
                return true;
            }
            _world!.Log.Error($"Screenshot could not be written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _world!.Log.Error($"Screenshot could not be written to {path}: {ex.Message}");
        }
        return false;
    }

    public void Dispose()
    {
        _sigterm?.Dispose();
        _sigint?.Dispose();
        _world?.Prefs.Save();
        _scene?.Dispose();
        // Back to the engine's recorder, so nothing reaches the closed device.
        if (_world is not null) _world.Audio.Backend = null!;
        _audio?.Dispose();
        _font?.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
        _log?.Dispose();
    }
}
