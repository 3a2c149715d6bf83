using System.Collections;
using PigPath.Engine.Animation;
using PigPath.Engine.Resources;
using PigPath.Engine.Routines;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Format;
using Completed;
using Quillmarsh;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// The scene loader on the persistent "LoadingMask": every change between the hub, campaign,
/// freeplay and builder levels and the credits goes behind the loading mask. A request is worked
/// out first; one that cannot be carried out goes to the hub instead, before anything changes.
/// Then the mask rises, the rig is kept, and after 1.5 s of game time the game mode and level
/// text are stored and the scene loads. The arriving scene lowers the mask.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public const string Hub = "PigPen";
    public const string Next = "NEXT";
    public const string NextFreeplay = "NEXTFREEPLAY";
    public const string BuilderReloadRequest = "BuilderReload";
    public const string BuilderWord = "Builder";
    public const string ScoringWord = "Scoring";
    public const string GameplaySuffix = "_Gameplay";
    public const string WinSceneSuffix = "_WinScene";
    public const string EntrySceneSuffix = "_GamePlay";
    public const string SerializationResource = "LevelSerializations.txt";
    public const string NextLevelLogPrefix = "Next Incomplete Level Found: ";
    public const float WaitSeconds = 1.5f;
    public const int FrameRate = 30;
    public const string MaskBool = "Mask";

    public static readonly IReadOnlyList<string> Campaigns = new[] { "Base", "DLC1", "DLC2", "DLC3", "DLC4", "DLC5" };

    public List<string> BaseLevels = new();
    public List<string> DLC1Levels = new();
    public List<string> DLC2Levels = new();
    public List<string> DLC3Levels = new();
    public List<string> DLC4Levels = new();
    public List<string> DLC5Levels = new();
    public List<LevelDataObject> LevelData = new();
    public List<string> LevelTypes = new();
    public GameObject? LoadingCamera;
    public TextAsset? Serialization;

    private bool _dataReady;
    private bool _waiting;

    protected override void Start()
    {
        if (Serialization is null) Serialization = World.Resources.Load<TextAsset>(SerializationResource);
        World.Time.TargetFrameRate = FrameRate;
        Migrate();
        VolumeKeys.StoreDefaultsIfAbsent(World);
        EnsureLevelData();
    }

    /// <summary>True from a request until its scene has loaded.</summary>
    public bool IsLoading => _waiting;

    // ------------------------------------------------------------ requests

    /// <summary>Loads a level by name, or "NEXT", "PigPen", "BuilderReload", a "Builder_" or a "Scoring" request.</summary>
    public void LoadSpecificScene(string Level) => Request(Level, credits: false);

    /// <summary>Loads the builder's scene again in builder mode.</summary>
    public void BuilderReload() => Request(BuilderReloadRequest, credits: false);

    /// <summary>Loads a campaign's credits scene behind the mask; it stores nothing.</summary>
    public void LoadSpecificCreditsScene(string Level) => Request(Level, credits: true);

    /// <summary>Loads at once: in the hub the chosen campaign's entry scene, elsewhere the active scene again.</summary>
    public void LoadNextScene()
    {
        string active = World.Scenes.ActiveScene.Name;
        if (active == Hub) World.Scenes.Load(World.Prefs.GetString(PrefKeys.CampaignSelection, "") + EntrySceneSuffix);
        else World.Scenes.Load(active);
    }

    /// <summary>
    /// Loads like <see cref="LoadSpecificScene"/> (or the credits load), but a request that cannot be
    /// carried out is logged and the player stays where they are with the mask down. False then.
    /// </summary>
    public bool LoadOrStay(string level, bool credits)
    {
        if (_waiting)
        {
            World.Log.Warning($"SceneLoader: '{level}' is ignored; a load is already under way");
            return false;
        }
        EnsureLevelData();
        LoadPlan? plan = credits ? ResolveCredits(level, out string? why) : Resolve(level, out why);
        if (plan is null)
        {
            World.Log.Warning($"SceneLoader: '{level}' cannot be loaded ({why}); staying in '{World.Scenes.ActiveScene.Name}'");
            GetComponent<Animator>()?.SetBool(MaskBool, false);
            return false;
        }
        Begin(plan);
        return true;
    }

    private void Request(string level, bool credits)
    {
        if (_waiting)
        {
            World.Log.Warning($"SceneLoader: '{level}' is ignored; a load is already under way");
            return;
        }
        EnsureLevelData();
        LoadPlan? plan = credits ? ResolveCredits(level, out string? why) : Resolve(level, out why);
        if (plan is null)
        {
            World.Log.Warning($"SceneLoader: '{level}' cannot be loaded ({why}); going to the hub instead");
            plan = Resolve(Hub, out why);
            if (plan is null)
            {
                World.Log.Error($"SceneLoader: the hub cannot be loaded either ({why}); staying in '{World.Scenes.ActiveScene.Name}'");
                return;
            }
        }
        Begin(plan);
    }

    private void Begin(LoadPlan plan)
    {
        _waiting = true;
        ReleaseMemory();
        var hud = World.Find("HUD");
        if (hud is not null) hud.Transform.LocalScale = Vector3.Zero;
        var mask = GetComponent<Animator>();
        if (mask is not null) mask.SetBool(MaskBool, true);
        World.DontDestroyOnLoad(LoadingCamera.IsAlive() ? LoadingCamera : GameObject);
        // A paused game would never finish a wait in game time.
        if (World.Time.TimeScale == 0f) World.Time.TimeScale = 1f;
        StartRoutine(WaitAndLoad(plan));
    }

    private IEnumerator WaitAndLoad(LoadPlan plan)
    {
        yield return Wait.Seconds(WaitSeconds);
        Execute(plan);
    }

    protected override void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        _waiting = false;
        ReleaseMemory();
    }

    private void ReleaseMemory()
    {
        World.Resources.UnloadUnusedAssets();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    // ------------------------------------------------------------ working a request out

    private LoadPlan? Resolve(string level, out string? why)
    {
        why = null;
        var prefs = World.Prefs;
        if (string.IsNullOrEmpty(level)) return Fail("the request is empty", out why);

        if (level == Next)
        {
            int mode = prefs.GetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
            if (mode == GameModes.Campaign && LevelList(prefs.GetString(PrefKeys.CampaignSelection, "")) is not { Count: > 0 })
                return Fail($"the campaign '{prefs.GetString(PrefKeys.CampaignSelection, "")}' has no level list", out why);
            string r = GetNextScene();
            if (r == NextFreeplay) return NextOfRun(level, out why);
            if (r == Hub)
            {
                // Only a finished campaign goes to its credits; a builder level goes back to the hub.
                if (mode != GameModes.Campaign) return Resolve(Hub, out why);
                string credits = prefs.GetString(PrefKeys.CampaignSelection, "") + WinSceneSuffix;
                return Scene(new LoadPlan { What = LoadPlan.Kind.Credits, Request = level, Scene = credits }, out why);
            }
            return Campaign(level, r, out why);
        }
        if (level == NextFreeplay) return NextOfRun(level, out why);
        if (level == Hub) return Scene(new LoadPlan { What = LoadPlan.Kind.Hub, Request = level, Scene = Hub }, out why);
        if (level == BuilderReloadRequest)
            return Scene(new LoadPlan { What = LoadPlan.Kind.BuilderReload, Request = level, Scene = World.Scenes.ActiveScene.Name }, out why);

        if (FreeplaySeed.TryParse(level, out int seed))
        {
            var shared = NewFreeplay(level, fromScoring: true, out why);
            if (shared is not null) shared.Seed = seed;
            return shared;
        }
        if (level.Length < 7) return Fail("a request other than a keyword has at least seven characters", out why);
        string prefix = level.Substring(0, 7);
        if (prefix == BuilderWord)
        {
            if (level.Length < 12) return Fail("a builder request needs four characters of level text behind its prefix", out why);
            string scene = level.Substring(8, 4).ToUpperInvariant() + GameplaySuffix;
            return Scene(new LoadPlan { What = LoadPlan.Kind.Builder, Request = level, Scene = scene, Text = level }, out why);
        }
        if (prefix == ScoringWord)
        {
            if (prefs.GetInt(PrefKeys.ScoreLevelProgress, 0) == 0) return NewFreeplay(level, fromScoring: true, out why);
            if (!prefs.HasKey(PrefKeys.ScoreLevelString)) return Fail("there is no stored freeplay level to resume", out why);
            string text = prefs.GetString(PrefKeys.ScoreLevelString, ScoringWord);
            if (text.Length < 4) return Fail("the stored freeplay level is too short to name its scene", out why);
            string scene = text.Substring(0, 4).ToUpperInvariant() + GameplaySuffix;
            return Scene(new LoadPlan { What = LoadPlan.Kind.FreeplayResume, Request = level, Scene = scene, Text = text }, out why);
        }
        return Campaign(level, level, out why);
    }

    private LoadPlan? ResolveCredits(string scene, out string? why)
    {
        why = null;
        if (string.IsNullOrEmpty(scene)) return Fail("no credits scene is named", out why);
        return Scene(new LoadPlan { What = LoadPlan.Kind.Credits, Request = scene, Scene = scene }, out why);
    }

    private LoadPlan? Campaign(string request, string levelName, out string? why)
    {
        why = null;
        var record = GetLevelData(levelName);
        if (record is null) return Fail($"there is no level '{levelName}'", out why);
        if (record.Name.Length < 4) return Fail($"the level name '{record.Name}' is too short to name its scene", out why);
        return Scene(new LoadPlan { What = LoadPlan.Kind.Campaign, Request = request, Record = record, Scene = GameplaySceneOf(record.Name) }, out why);
    }

    /// <summary>Levels of one freeplay run; the panel shows the progress against it.</summary>
    public const int RunLength = 6;

    /// <summary>After a freeplay win: the run's next level, or, after its last, the hub with the run's score kept as the best one if it beats it.</summary>
    private LoadPlan? NextOfRun(string request, out string? why)
    {
        if (World.Prefs.GetInt(PrefKeys.ScoreLevelProgress, 0) >= RunLength)
        {
            var plan = Scene(new LoadPlan { What = LoadPlan.Kind.Hub, Request = request, Scene = Hub }, out why);
            if (plan is not null) plan.EndsRun = true;
            return plan;
        }
        return NewFreeplay(request, fromScoring: false, out why);
    }

    private LoadPlan? NewFreeplay(string request, bool fromScoring, out string? why)
    {
        why = null;
        string active = World.Scenes.ActiveScene.Name;
        string activePrefix = active.Length >= 4 ? active.Substring(0, 4) : active;
        var plan = new LoadPlan { What = LoadPlan.Kind.FreeplayNew, Request = request, FromScoring = fromScoring };
        foreach (var type in LevelTypes)
        {
            if (type == activePrefix) continue;
            if (World.Scenes.Exists(type + GameplaySuffix)) plan.Candidates.Add(type);
            else World.Log.Warning($"SceneLoader: the freeplay scene '{type + GameplaySuffix}' does not exist; it is not drawn");
        }
        // With one gameplay scene only, the next level is made in that scene again.
        if (plan.Candidates.Count == 0 && LevelTypes.Contains(activePrefix) && World.Scenes.Exists(activePrefix + GameplaySuffix))
            plan.Candidates.Add(activePrefix);
        if (plan.Candidates.Count == 0) return Fail("there is no freeplay scene to draw", out why);
        return plan;
    }

    private LoadPlan? Scene(LoadPlan plan, out string? why)
    {
        why = null;
        if (!World.Scenes.Exists(plan.Scene)) return Fail($"the scene '{plan.Scene}' does not exist", out why);
        return plan;
    }

    private static LoadPlan? Fail(string reason, out string? why)
    {
        why = reason;
        return null;
    }

    // ------------------------------------------------------------ carrying it out

    private void Execute(LoadPlan plan)
    {
        var prefs = World.Prefs;
        switch (plan.What)
        {
            case LoadPlan.Kind.Hub:
                if (plan.EndsRun)
                {
                    KeepBestScore();
                    prefs.SetInt(PrefKeys.ScoreLevelProgress, 0);
                    prefs.SetInt(PrefKeys.SavedScore, 0);
                }
                break;
            case LoadPlan.Kind.Credits:
                // A finished campaign's "NEXT" plays its credits in campaign mode; the credits button stores nothing.
                if (plan.Request == Next) prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
                break;
            case LoadPlan.Kind.BuilderReload:
                prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Builder);
                break;
            case LoadPlan.Kind.Builder:
                prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Builder);
                prefs.SetString(PrefKeys.LevelSerialization, plan.Text);
                break;
            case LoadPlan.Kind.FreeplayResume:
                prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
                prefs.SetString(PrefKeys.LevelSerialization, plan.Text);
                break;
            case LoadPlan.Kind.FreeplayNew:
            {
                prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
                // The seed names the board's size and every draw of the generator, so a level can be shared by it.
                int seed = plan.Seed ?? FreeplaySeed.Draw(World);
                var (columns, rows) = FreeplaySeed.Size(seed);
                prefs.SetInt(FreeplaySeed.Key, seed);
                prefs.SetInt(PrefKeys.FreeplayX, columns);
                prefs.SetInt(PrefKeys.FreeplayZ, rows);
                if (plan.FromScoring)
                {
                    // A new run starts from nothing.
                    prefs.SetInt(PrefKeys.SavedScore, 0);
                    prefs.SetInt(PrefKeys.ScoreLevelProgress, 0);
                }
                else
                {
                    // The next level of a run: the score so far and the level count go on with it.
                    KeepBestScore();
                    prefs.SetInt(PrefKeys.ScoreLevelProgress, prefs.GetInt(PrefKeys.ScoreLevelProgress, 0) + 1);
                }
                prefs.SetString(PrefKeys.LevelSerialization, ScoringWord);
                plan.Scene = plan.Candidates[World.Random.Range(0, plan.Candidates.Count)] + GameplaySuffix;
                break;
            }
            case LoadPlan.Kind.Campaign:
                prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
                LevelManager.For(World).CurrentLevel = plan.Record;
                break;
        }
        if (!World.Scenes.Load(plan.Scene)) _waiting = false;
    }

    /// <summary>The run's score so far becomes the best score when it beats it.</summary>
    private void KeepBestScore()
    {
        var prefs = World.Prefs;
        int score = prefs.GetInt(PrefKeys.SavedScore, 0);
        if (score > prefs.GetInt(FinalScoreKey, 0)) prefs.SetInt(FinalScoreKey, score);
    }

    public const string FinalScoreKey = "FinalScore";

    // ------------------------------------------------------------ levels and progress

    /// <summary>The level name or keyword that follows a win.</summary>
    public string GetNextScene()
    {
        var prefs = World.Prefs;
        int mode = prefs.GetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        if (mode != GameModes.Campaign) return mode == GameModes.Freeplay ? NextFreeplay : Hub;
        EnsureLevelData();
        var list = LevelList(prefs.GetString(PrefKeys.CampaignSelection, "")) ?? new List<string>();
        foreach (var level in list)
        {
            if (prefs.GetInt(level + "Complete", 0) != 0) continue;
            World.Log.Info(NextLevelLogPrefix + level);
            return level;
        }
        return Hub;
    }

    /// <summary>The level list of a campaign identifier, or null for a name that is no campaign.</summary>
    public List<string>? LevelList(string campaign)
    {
        EnsureLevelData();
        return ListOf(campaign);
    }

    private List<string>? ListOf(string campaign) => campaign switch
    {
        "Base" => BaseLevels,
        "DLC1" => DLC1Levels,
        "DLC2" => DLC2Levels,
        "DLC3" => DLC3Levels,
        "DLC4" => DLC4Levels,
        "DLC5" => DLC5Levels,
        _ => null,
    };

    public LevelDataObject? GetLevelData(string LevelName)
    {
        EnsureLevelData();
        foreach (var record in LevelData)
            if (record is not null && string.Equals(record.Name, LevelName, StringComparison.Ordinal)) return record;
        return null;
    }

    /// <summary>The first stored level text that names the level ("name#" in it), or "".</summary>
    public string GetSerialization(string LevelName)
    {
        var text = Serialization?.Text;
        if (string.IsNullOrEmpty(text)) return "";
        string key = LevelName + "#";
        foreach (var line in text.Split(new[] { '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries))
            if (line.Contains(key, StringComparison.Ordinal)) return line;
        return "";
    }

    /// <summary>"Base_Level1" plays in "BASE_Gameplay": the first four letters upper-cased.</summary>
    public static string GameplaySceneOf(string levelName) =>
        levelName.Substring(0, Math.Min(4, levelName.Length)).ToUpperInvariant() + GameplaySuffix;

    /// <summary>
    /// The shipped campaign records and, for a campaign whose list the scene left empty, its
    /// levels in play order.
    /// </summary>
    private void EnsureLevelData()
    {
        if (_dataReady) return;
        _dataReady = true;
        if (LevelData.Count == 0) LevelData.AddRange(LevelRecordJson.LoadEmbedded(World));
        foreach (var campaign in Campaigns)
        {
            var list = ListOf(campaign)!;
            if (list.Count > 0) continue;
            foreach (var record in LevelData)
                if (record is not null && record.Name.StartsWith(campaign + "_Level", StringComparison.Ordinal)) list.Add(record.Name);
        }
    }

    /// <summary>Old saves kept progress as a counter; from it the levels before the counter become complete, once.</summary>
    private void Migrate()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefKeys.PatchOneLevelFix, 0) != 0) return;
        foreach (var campaign in new[] { "Base", "DLC1" })
        {
            int progress = prefs.GetInt(campaign + "_Progress", 1);
            for (int n = 1; n < progress; n++) prefs.SetInt(campaign + "_Level" + n + "Complete", 1);
        }
        prefs.SetInt(PrefKeys.PatchOneLevelFix, 1);
    }
}
