using System.Collections;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Routines;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Values;

namespace Completed;

/// <summary>
/// The freeplay level generator on "LevelGenerator". The level loader asks it for a new level
/// when the stored text is "Scoring". The board is worked out from the level's seed
/// (<see cref="FreeplayBoard"/>), its cells are made in the level's containers, and after 1.5 s
/// the grid is snapped, the level is written as level text for resuming and "LevelStart" begins
/// play. Whatever goes wrong between the raised loading mask and "LevelStart", the player is
/// taken back to the hub and the mask comes down.
/// </summary>
public sealed class LevelGenerator : Behaviour
{
    public const float GridDelay = 1.5f;
    public const float LevelTimeOut = 20f;
    public const string LevelSuffix = "_Level200";
    /// <summary>Reloads with a new seed after a time-out, before the run is taken back to the hub instead.</summary>
    public const int ReloadLimit = 3;
    public const string ReloadKey = "FreeplayReloads";
    /// <summary>The board sizes (world units, pads included) the play view takes in from its usual place.</summary>
    public const float FittingAcross = 120f;
    public const float FittingDeep = 90f;

    // Editor data.
    public List<PathPiece> PiecePrefabs = new();
    public GameObject?[] EnvironmentPrefabs = new GameObject?[3];
    public GameObject? OuterWaterBlock;
    /// <summary>The deep-water children of the ring cells, by campaign code ("30", "28", "300").</summary>
    public List<GameObject> DeepWaterPrefabs = new();
    public List<GameObject> TreePrefabs = new();
    public List<GameObject> LowTreePrefabs = new();
    public List<GameObject> WaterDecorPrefabs = new();
    public float WaterBias = 60f;
    public float LandBias = 40f;
    public float BuildBias = 70f;
    public float NoBuildBias = 30f;
    public bool RandomTrees;
    public bool DLC2;

    // Runtime.
    public Transform? boardHolder;
    public string DeepWaterPrefabCode = "";
    public bool EndReached;
    public float PathEndX;
    public float PathEndY;
    public bool LevelGenerated;
    public int TestingIteration;
    public int SuccessRate;
#pragma warning disable IDE1006 // the generator's own names
    public int columns;
    public int rows;
#pragma warning restore IDE1006

    /// <summary>How often a new layout was asked for in this scene.</summary>
    public int SetupRequests;
    /// <summary>The seed of the level being made.</summary>
    public int Seed;
    /// <summary>The board of the level being made (null before the first set-up).</summary>
    public FreeplayBoard? Board { get; private set; }
    /// <summary>The shortest winning placement of the level, as the drawer's offer was counted from it.</summary>
    public List<FreeplaySolver.Placement>? Solution { get; private set; }

    private bool _timeOutRunning;
    private bool _abandoned;

    /// <summary>Starts making a new freeplay level; it begins play about 1.5 s later.</summary>
    public void SetupScene()
    {
        SetupRequests++;
        try
        {
            Setup();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Abandon($"The freeplay level could not be made ({ex.GetType().Name}: {ex.Message})");
        }
    }

    private void Setup()
    {
        boardHolder = Transform;
        string code = CampaignCode(World.Scenes.ActiveScene.Name);
        DeepWaterPrefabCode = code == "Base" ? "30" : code == "DLC2" ? "28" : "300";
        LevelGenerated = false;
        if (!_timeOutRunning)
        {
            _timeOutRunning = true;
            StartRoutine(LevelSpawnTimeOut());
        }

        var prefs = World.Prefs;
        if (!prefs.HasKey(FreeplaySeed.Key))
        {
            prefs.SetInt(FreeplaySeed.Key, FreeplaySeed.Draw(World));
        }
        Seed = prefs.GetInt(FreeplaySeed.Key, 1);
        columns = Size(PrefKeys.FreeplayX);
        rows = Size(PrefKeys.FreeplayZ);

        var board = new FreeplayBoard(new RandomSource(Seed), columns, rows, PiecePrefabs, BuildBias, DLC2);
        Board = board;
        bool made = board.Generate();
        foreach (var line in board.Log) World.Log.Info(line);
        TestingIteration = board.TestingIteration;
        WaterBias = board.WaterBias;
        LandBias = board.LandBias;
        EndReached = board.EndReached;
        PathEndX = board.PathEndX;
        PathEndY = board.PathEndY;
        if (!made)
        {
            World.Log.Info("Test Finished: " + SuccessRate + "/ 100 Successful Spawns");
            Redraw("no path reached the far side");
            return;
        }
        Solution = FreeplaySolver.Solve(board);
        if (Solution is null)
        {
            Redraw("the board cannot be won with the blocks it could offer");
            return;
        }

        // The generated board reaches the pads, so the pads' own tree tiles would stand on its cells.
        World.Find(SetupNames.StartPadTrees)?.SetActive(false);
        World.Find(SetupNames.EndPadTrees)?.SetActive(false);
        PlaceStartAndEnd(board);
        MakeCells(board);
        StartRoutine(SetToGridDelay());
    }

    private int Size(string key)
    {
        int stored = World.Prefs.GetInt(key, FreeplaySeed.MinSize);
        int size = Math.Clamp(stored, FreeplaySeed.MinSize, FreeplaySeed.MaxSize);
        if (size != stored) World.Log.Warning($"Freeplay: \"{key}\" holds {stored}; a board of {size} is made instead");
        return size;
    }

    /// <summary>"BASE_Gameplay" gives "Base"; any other scene its first four letters.</summary>
    public static string CampaignCode(string sceneName)
    {
        if (sceneName.Length < 4) return sceneName;
        return sceneName[0] == 'B' ? "B" + sceneName.Substring(1, 3).ToLowerInvariant() : sceneName.Substring(0, 4);
    }

    private void PlaceStartAndEnd(FreeplayBoard board)
    {
        var start = Required(ObjectNames.Start);
        var end = Required(ObjectNames.End);
        var endPad = Required(ObjectNames.EndPad);
        start.Transform.Position = board.StartPosition;
        end.Transform.Position = board.EndPosition;
        var p = endPad.Transform.Position;
        endPad.Transform.Position = new Vector3(p.X, board.EndPadRaise, p.Z);
    }

    private GameObject Required(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"the scene has no \"{name}\"");

    private void MakeCells(FreeplayBoard board)
    {
        var water = Required(ObjectNames.WaterBlocks).Transform;
        var build = Required(ObjectNames.BuildBlocks).Transform;
        var noBuild = Required(ObjectNames.NoBuildBlocks).Transform;
        var deep = DeepWaterPrefabs.FirstOrDefault(d => d.IsAlive() && d.Name == DeepWaterPrefabCode) ?? DeepWaterPrefabs.FirstOrDefault();
        foreach (var cell in board.Cells)
        {
            var template = EnvironmentPrefabs.Length > (int)cell.Kind ? EnvironmentPrefabs[(int)cell.Kind] : null;
            if (template is null) throw new InvalidOperationException($"the generator has no template for {cell.Name}");
            var parent = cell.Home switch { CellHome.Water => water, CellHome.NoBuild => noBuild, _ => build };
            var go = World.Instantiate(template, cell.Position, Quaternion.Identity, parent);
            go.Name = cell.Name;
            if (cell.Ring)
            {
                if (deep is null) throw new InvalidOperationException("the generator has no deep-water template for the ring");
                var child = World.Instantiate(deep, cell.Position, Quaternion.Identity, go.Transform);
                child.Name = DeepWaterPrefabCode;
            }
            else if (cell.Decor >= 0)
            {
                var list = cell.Kind == CellKind.Water ? WaterDecorPrefabs : cell.LowDecor ? LowTreePrefabs : TreePrefabs;
                if (list.Count == 0) throw new InvalidOperationException($"the generator has no decoration for {cell.Name}");
                var decor = list[cell.Decor % list.Count];
                var child = World.Instantiate(decor, cell.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, cell.DecorYaw * MathF.PI / 180f), go.Transform);
                child.Name = decor.Name;
            }
        }
    }

    private IEnumerator SetToGridDelay()
    {
        yield return Wait.Seconds(GridDelay);
        try
        {
            var root = World.Find(ObjectNames.WaterBlocks)?.Transform.Parent?.GameObject ?? throw new InvalidOperationException("\"WATER BLOCKS\" has no level root");
            var grid = root.GetComponent<SetToGrid>() ?? throw new InvalidOperationException("the level root has no grid pass");
            grid.GetBlocks();
            FinalizeLevel(root);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Abandon($"The freeplay level could not be finished ({ex.GetType().Name}: {ex.Message})");
        }
    }

    private void FinalizeLevel(GameObject root)
    {
        World.Destroy(World.Find(ObjectNames.Hint));
        var drawer = World.Find(ObjectNames.DrawerSet)?.GetComponent<GP_23_BlockDrawerSet_Component>()
            ?? throw new InvalidOperationException("the scene has no \"DrawerSet\" to offer the blocks");
        var offer = FreeplaySolver.Offer(Solution!);
        if (drawer.AvailableBlocks is null || drawer.AvailableBlocks.Length < offer.Length) drawer.AvailableBlocks = new string[offer.Length];
        for (int i = 0; i < offer.Length; i++) drawer.AvailableBlocks[i] = offer[i];

        WriteCameraBounds();
        root.Name = CampaignCode(World.Scenes.ActiveScene.Name) + LevelSuffix;
        var loader = root.GetComponent<LevelSerializer>() ?? throw new InvalidOperationException("the level root has no level loader");
        loader.SerializeLevel();
        var prefs = World.Prefs;
        prefs.SetString(PrefKeys.ScoreLevelString, loader.SerializedLevelString);
        prefs.SetInt(PrefKeys.LevelScore, prefs.GetInt(PrefKeys.SavedScore, 0));
        // A run counts its levels; the first level of a run is level 1.
        if (prefs.GetInt(PrefKeys.ScoreLevelProgress, 0) < 1) prefs.SetInt(PrefKeys.ScoreLevelProgress, 1);
        prefs.DeleteKey(ReloadKey);

        // The flight ends over the middle of the board, pads included, whatever its size.
        var gameStart = World.Find(SetupNames.GameStart);
        if (gameStart is not null)
        {
            var at = gameStart.Transform.Position;
            float middleX = 15f * (columns - 1) / 2f, middleZ = (-30f + 15f * rows + 15f) / 2f;
            // A board bigger than the view is seen from farther back along the view line.
            float across = 15f * rows + 45f, deep = 15f * (columns + 1);
            float back = Math.Max(0f, Math.Max(across - FittingAcross, (deep - FittingDeep) * 1.2f));
            gameStart.Transform.Position = new Vector3(middleX, at.Y, middleZ) - gameStart.Transform.Forward * back;
        }

        // Set-aside of moving parts, camera bounds, the opening flight and the broadcast that starts play.
        new LevelSetup(loader).AfterGridPass(buildMode: false, DLC2, RandomTrees, () => { });
        LevelGenerated = true;
    }

    /// <summary>The bounds the level text records: the set-up works them out again from the same cells.</summary>
    private void WriteCameraBounds()
    {
        var values = World.Find(ObjectNames.LevelValues)?.GetComponent<GP_27_LevelValues_Component>();
        if (values is null) return;
        var xs = new List<float>();
        var zs = new List<float>();
        foreach (var name in new[] { ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.WaterBlocks })
        foreach (var cell in World.Find(name)?.Transform.Children ?? Enumerable.Empty<Transform>())
        {
            xs.Add(cell.Position.X);
            zs.Add(cell.Position.Z);
        }
        if (xs.Count == 0) return;
        values.Camera_X_Max = xs.Max() + 30f;
        values.Camera_X_Min = xs.Min();
        values.Camera_Z_Max = zs.Max() + 15f;
        values.Camera_Z_Min = zs.Min() - 15f;
    }

    /// <summary>
    /// Twenty seconds after the first set-up with no level ready, the scene is made again with a
    /// new seed. The run keeps its score and its progress: a slow level is no reason to lose them.
    /// </summary>
    private IEnumerator LevelSpawnTimeOut()
    {
        yield return Wait.Seconds(LevelTimeOut);
        if (!LevelGenerated && !_abandoned) Redraw("it was not ready after " + LevelTimeOut + " s");
    }

    private void Redraw(string why)
    {
        var prefs = World.Prefs;
        int reloads = prefs.GetInt(ReloadKey, 0) + 1;
        if (reloads > ReloadLimit)
        {
            prefs.DeleteKey(ReloadKey);
            Abandon($"The freeplay level {Seed} could not be made: {why}, and {ReloadLimit} new seeds did no better");
            return;
        }
        World.Log.Warning($"The freeplay level {Seed} is made again with a new seed: {why}");
        _abandoned = true;
        prefs.SetInt(ReloadKey, reloads);
        prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        int seed = FreeplaySeed.Draw(World);
        var (x, z) = FreeplaySeed.Size(seed);
        prefs.SetInt(FreeplaySeed.Key, seed);
        prefs.SetInt(PrefKeys.FreeplayX, x);
        prefs.SetInt(PrefKeys.FreeplayZ, z);
        prefs.SetString(PrefKeys.LevelSerialization, SceneLoader.ScoringWord);
        World.Scenes.Load(World.Scenes.ActiveScene.Name);
    }

    /// <summary>One log line, then the hub; the hub's arrival lowers the mask.</summary>
    private void Abandon(string reason)
    {
        if (_abandoned) return;
        _abandoned = true;
        StopAllRoutines();
        World.Log.Error(reason + "; back to the hub");
        SafeState.Leave(World);
    }
}
