using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Loader;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Level.Format;

/// <summary>
/// Thousands of seeded mutants of the shipped level texts, Base_Level1 as written from its record, the
/// sample and a generated freeplay level: whatever the text, no
/// exception escapes the loader; every level it builds writes a text; that text reads back; and
/// from then on reading and writing give the same text again.
/// </summary>
public class LevelTextFuzzTests
{
    private const int Seed = 20261227;
    private const int Mutants = 3000;

    /// <summary>
    /// A world holding the level's own part of the gameplay scene (root, loader, containers,
    /// templates, level values, pads, camera rig, drawer set), loaded afresh for every text: the
    /// round trip is the loader's, the rest of the gameplay scene only makes each load slower.
    /// </summary>
    private interface ILevelWorld
    {
        (bool built, List<LogEntry> lines) Open(string text);
        string? Write();

        /// <summary>0 a stored freeplay level, 1 a builder level in test play, 2 a builder level being edited.</summary>
        int Mode { get; set; }
    }

    private static string Stored(string text, int mode) => mode switch
    {
        1 => GameModes.BuilderTestPrefix + text,
        2 => GameModes.BuilderPrefix + text,
        _ => text,
    };

    private static int GameMode(int mode) => mode == 0 ? GameModes.Freeplay : GameModes.Builder;

    /// <summary>The whole gameplay scene of the game, every listener of the level's start included.</summary>
    private sealed class GameWorld : ILevelWorld
    {
        private readonly LevelTextFixture _f = new();
        private bool _heard;

        public int Mode { get; set; }

        public (bool built, List<LogEntry> lines) Open(string text)
        {
            var w = _f.World;
            _f.Tw.Log.Clear();
            _heard = false;
            w.Prefs.SetInt(PrefKeys.CurrentGameMode, GameMode(Mode));
            w.Prefs.SetString(PrefKeys.LevelSerialization, Stored(text, Mode));
            w.Scenes.LoadImmediately(LevelTextFixture.Scene);
            if (w.Find(PlacedBlockLists.DrawerObjectName) is null)
                w.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
            var ear = w.CreateObject("Ear");
            w.Events.On(ear, EventNames.LevelStart, () => _heard = true);
            w.Events.On(ear, EventNames.LevelStartBuilder, () => _heard = true);
            // The start frame, and a few more for the listeners that act a frame later.
            _f.Tw.Step(3);
            return (_heard, _f.Tw.Log.ToList());
        }

        public string? Write()
        {
            var loader = _f.Loader;
            loader.SerializedLevelString = "";
            loader.SerializeLevel();
            return loader.SerializedLevelString.Length > 0 ? loader.SerializedLevelString : null;
        }
    }

    private sealed class LoaderWorld : ILevelWorld
    {
        public const string Scene = "LevelTextFuzz";
        private readonly TestWorld _tw = new();
        private bool _heard;

        public int Mode { get; set; }

        public LoaderWorld()
        {
            LevelTemplates.Register(_tw.World);
            SetupTemplates.Register(_tw.World);
            _tw.World.Scenes.Register(Scene, 1, w =>
            {
                LevelSceneObjects.Build(w);
                SetupSceneObjects.Build(w);
                w.CreateObject(ObjectNames.DrawerSet).AddComponent<GP_23_BlockDrawerSet_Component>();
                w.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
                var ear = w.CreateObject("Ear");
                w.Events.On(ear, EventNames.LevelStart, () => _heard = true);
                w.Events.On(ear, EventNames.LevelStartBuilder, () => _heard = true);
            });
        }

        /// <summary>Loads the text as a stored level of the mode; whether it was built, and the log lines of the load.</summary>
        public (bool built, List<LogEntry> lines) Open(string text)
        {
            var w = _tw.World;
            w.Prefs.SetInt(PrefKeys.CurrentGameMode, GameMode(Mode));
            w.Prefs.SetString(PrefKeys.LevelSerialization, Stored(text, Mode));
            _tw.Log.Clear();
            _heard = false;
            w.Scenes.LoadImmediately(Scene);
            _tw.Step();
            return (_heard, _tw.Log.ToList());
        }

        public string? Write()
        {
            var loader = _tw.World.FindObjectOfType<LevelSerializer>()!;
            loader.SerializedLevelString = "";
            loader.SerializeLevel();
            return loader.SerializedLevelString.Length > 0 ? loader.SerializedLevelString : null;
        }
    }

    private static readonly Lazy<string[]> Shipped = new(MakeShippedTexts);

    private static string[] ShippedTexts() => Shipped.Value;

    private static string[] MakeShippedTexts()
    {
        var shipped = LevelTextLibrary.Lines(LevelTextLibrary.LoadEmbedded());
        // Base_Level1 as the game writes it from its campaign record.
        string fromRecord = new LevelTextFixture().OpenCampaign("Base_Level1").Write();
        // A generated freeplay level as the generator stores it.
        var generated = new Sandbox.FreeplaySceneTests.Opened(4711);
        Assert.True(generated.StepUntilStarted());
        return shipped.Append(fromRecord).Append(LevelTextSample.Text).Append(generated.Text).ToArray();
    }

    private static IEnumerable<string> Escaped(List<LogEntry> lines) =>
        lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("Exception", StringComparison.Ordinal)).Select(l => l.Message);

    [Fact]
    public void No_mutant_of_the_shipped_texts_breaks_the_loader_and_every_built_level_round_trips()
    {
        var bases = ShippedTexts();
        Assert.Equal(4, bases.Length);
        int built = Fuzz(new LoaderWorld(), bases, Seed, Mutants, out var faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Most mutants must still be levels, or the round trip is barely tried.
        Assert.True(built > Mutants / 3, $"only {built} of {Mutants} mutants were built");
    }

    [Fact]
    public void No_mutant_breaks_the_whole_gameplay_scene_in_its_first_frames()
    {
        var bases = ShippedTexts();
        const int mutants = 100;
        int built = Fuzz(new GameWorld(), bases, Seed + 1, mutants, out var faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(built > mutants / 3, $"only {built} of {mutants} mutants were built");
    }

    private static int Fuzz(ILevelWorld world, string[] bases, int seed, int mutants, out List<string> faults)
    {
        var mutator = new LevelTextMutator(seed, bases);
        faults = new List<string>();
        int built = 0;

        for (int n = 0; n < mutants && faults.Count < 10; n++)
        {
            string t0 = mutator.Mutate(bases[n % bases.Length]);
            // Every level is tried as freeplay, as builder test play and in the builder, in turn.
            world.Mode = n / bases.Length % 3;
            var (ok, lines) = world.Open(t0);
            foreach (var e in Escaped(lines)) faults.Add($"mutant {n}: an exception escaped: {e}\n  {t0}");
            if (!ok)
            {
                // A refused text says so in one line and builds nothing.
                var errors = lines.Where(l => l.Level == LogLevel.Error).ToList();
                if (errors.Count != 1 || !errors[0].Message.StartsWith("Level text", StringComparison.Ordinal))
                    faults.Add($"mutant {n}: refused with {errors.Count} error lines: {string.Join(" | ", errors.Select(e => e.Message))}\n  {t0}");
                continue;
            }
            built++;

            string? t1 = world.Write();
            if (t1 is null)
            {
                faults.Add($"mutant {n}: the level it built cannot be written\n  {t0}");
                continue;
            }
            var (ok1, lines1) = world.Open(t1);
            foreach (var e in Escaped(lines1)) faults.Add($"mutant {n}: an exception escaped reading the written text: {e}\n  {t1}");
            if (!ok1)
            {
                faults.Add($"mutant {n}: the written text does not read back: {string.Join(" | ", lines1.Where(l => l.Level == LogLevel.Error).Select(l => l.Message))}\n  t0 {t0}\n  t1 {t1}");
                continue;
            }
            string? t2 = world.Write();
            if (t2 != t1) faults.Add($"mutant {n}: write(read(t)) differs from t\n  t0 {t0}\n  t1 {t1}\n  t2 {t2}\n  {Difference(t1, t2)}");
        }
        return built;
    }

    /// <summary>Where two texts part, with a little of each around it.</summary>
    private static string Difference(string a, string? b)
    {
        b ??= "";
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        int from = Math.Max(0, i - 40);
        return $"first difference at {i}: ...{a.Substring(from, Math.Min(a.Length, i + 40) - from)}... / ...{b.Substring(from, Math.Min(b.Length, i + 40) - from)}...";
    }

    [Fact]
    public void The_mutants_are_the_same_at_every_run()
    {
        var a = new LevelTextMutator(Seed, LevelTextSample.Text);
        var b = new LevelTextMutator(Seed, LevelTextSample.Text);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Mutate(LevelTextSample.Text), b.Mutate(LevelTextSample.Text));
    }
}
