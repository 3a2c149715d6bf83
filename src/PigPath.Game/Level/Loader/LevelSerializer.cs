using Completed;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;
using Quillmarsh;

namespace PigPath.Game.Level.Loader;

/// <summary>
/// The level loader on the level root. When the gameplay scene starts it reads the game mode and
/// the stored level text, prepares the scene for that mode and hands over to the record builder,
/// the level text reader or the freeplay generator. It also switches the level builder between
/// editing and test play and lays out the builder's empty grid.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class LevelSerializer : Behaviour
{
    public GameObject? WaterContainer;
    public GameObject? BuildContainer;
    public GameObject? NoBuildContainer;
    public GameObject? BuilderGrid;
    public bool BuildMode;
    public GameObject? Hints;
    public GameObject? BuilderGridPrefab;
    public List<GameObject?> BuildPrefabs = new();
    public List<string> BuildPrefabNames = new();
    public List<GameObject> LinkedBlockList = new();
    public bool Serialize;
    public bool DeSerialize;
    public bool RandomTrees;
    public bool DLC2;
    public List<char> SplitCharacters = new();
    public string SerializedLevelString = "";

    // Working slots of the builders and the writer.
    public GameObject? WaterPrefab;
    public GameObject? WaterBlock;
    public GameObject? BuildPrefab;
    public GameObject? BuildBlock;
    public GameObject? NoBuildPrefab;
    public GameObject? NoBuildBlock;
    public GameObject? LinkedPrefab;
    public GameObject? LinkedBlockPrefab;
    public GameObject? BlockPrefab;
    public GameObject? Prefab;
    public GameObject? WayPoint;
    public GameObject? WayPointPrefab;
    public List<GameObject> WaterBlocks = new();
    public List<GameObject> BuildBlocks = new();
    public List<GameObject> NoBuildBlocks = new();

    protected override void Start()
    {
        BuildPrefabNames.Clear();
        foreach (var template in BuildPrefabs) BuildPrefabNames.Add(template?.Name ?? "");
        SplitCharacters.Clear();
        SplitCharacters.AddRange(new[] { '/', '#', ':' });

        WaterContainer = World.Find(ObjectNames.WaterBlocks);
        BuildContainer = World.Find(ObjectNames.BuildBlocks);
        NoBuildContainer = World.Find(ObjectNames.NoBuildBlocks);
        BuilderGrid = World.Find(ObjectNames.BuilderGrid);
        Hints = World.Find(ObjectNames.HintStorage);

        if (Serialize)
        {
            SerializeLevel();
            return;
        }
        if (!DeSerialize) return;

        SerializedLevelString = World.Prefs.GetString(PrefKeys.LevelSerialization, "");
        int mode = World.Prefs.GetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        string text = SerializedLevelString;

        if (mode == GameModes.Campaign)
        {
            World.Prefs.SetInt(PrefKeys.LevelScore, 0);
            DestroyGenerator();
            DisableScoring();
            BuilderGrid?.SetActive(false);
            LinkedBlockList.Clear();
            var record = LevelManager.GetCurrentLevel();
            if (record is null)
            {
                ReturnToSafeState("No level record is current, so the campaign level cannot be built");
                return;
            }
            DeSerializeLevel(record);
        }
        else if (mode == GameModes.Freeplay)
        {
            if (GameModes.StartsWith(text, GameModes.ScoringPrefix))
            {
                BuilderGrid?.SetActive(false);
                LinkedBlockList.Clear();
                var generator = World.Find(ObjectNames.LevelGenerator)?.GetComponent<LevelGenerator>();
                if (generator is null)
                {
                    ReturnToSafeState("No freeplay generator in this scene, so no freeplay level can be made");
                    return;
                }
                generator.SetupScene();
            }
            else
            {
                DestroyGenerator();
                BuilderGrid?.SetActive(false);
                LinkedBlockList.Clear();
                DeSerializeLevel(text);
            }
        }
        else if (GameModes.StartsWith(text, "BuilderTest"))
        {
            BuilderGrid?.SetActive(false);
            LinkedBlockList.Clear();
            DeSerializeLevel(After(text, GameModes.BuilderTestPrefix.Length));
            DestroyGenerator();
            DisableScoring();
        }
        else
        {
            LinkedBlockList.Clear();
            BuildMode = true;
            DeSerializeLevel(After(text, GameModes.BuilderPrefix.Length));
            DestroyGenerator();
            DisableScoring();
        }
    }

    /// <summary>Test play of the edited level: stores it for the builder and loads the scene again.</summary>
    public void EnablePlayMode()
    {
        World.Prefs.SetString(PrefKeys.LevelSerialization, GameModes.BuilderTestPrefix + SerializedLevelString);
        BuilderReload();
    }

    /// <summary>Back from test play to editing the same level.</summary>
    public void RestartBuildMode()
    {
        string level = GameModes.StartsWith(SerializedLevelString, GameModes.BuilderTestPrefix)
            ? SerializedLevelString.Substring(GameModes.BuilderTestPrefix.Length)
            : SerializedLevelString;
        World.Prefs.SetString(PrefKeys.LevelSerialization, GameModes.BuilderPrefix + level);
        BuilderReload();
    }

    /// <summary>Lays out the builder's empty grid cells wherever the edited level has no cell.</summary>
    public void SpawnBuilderGrid()
    {
        var taken = new List<Vector2>();
        foreach (var name in new[] { ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.WaterBlocks })
        {
            var container = World.Find(name);
            if (container is null) continue;
            foreach (var cell in container.Transform.Children) taken.Add(new Vector2(cell.Position.X, cell.Position.Z));
        }
        if (!BuilderGrid.IsAlive()) BuilderGrid = World.Find(ObjectNames.BuilderGrid);
        if (BuilderGridPrefab is null || !BuilderGrid.IsAlive())
        {
            World.Log.Error("The builder grid cannot be laid out: its template or \"BUILDERGRID\" is missing");
            return;
        }

        int rows = BuilderSizes.Width(World.Prefs);
        int columns = BuilderSizes.Length(World.Prefs);
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                var point = new Vector2(15f * i, 15f + 15f * j);
                if (taken.Contains(point)) continue;
                var cell = World.Instantiate(BuilderGridPrefab, BuilderGrid.Transform);
                cell.Transform.Position = new Vector3(point.X, -2.5f, point.Y);
                cell.Name = ObjectNames.CustomGrid;
            }
        }
    }

    private void BuilderReload()
    {
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (loader is not null) loader.BuilderReload();
        else
        {
            // Without the persistent loading rig (a scene started on its own) reload directly.
            World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Builder);
            World.Scenes.Reload();
        }
    }

    private void DestroyGenerator() => World.Destroy(World.Find(ObjectNames.LevelGenerator));

    private void DisableScoring()
    {
        var score = World.Find(ObjectNames.ScoreManager)?.GetComponent<Score>();
        if (score is not null) score.DisableScoring();
        else World.Destroy(World.Find(ObjectNames.ScoreManager));
    }

    private static string After(string text, int count) => text.Length > count ? text.Substring(count) : "";

    /// <summary>The template of that name from the template list, or null.</summary>
    public GameObject? Template(string name)
    {
        int index = BuildPrefabNames.IndexOf(name);
        if (index < 0)
        {
            // The name list is filled at start-up; a builder called earlier still finds its templates.
            foreach (var t in BuildPrefabs) if (t is not null && t.Name == name) return t;
            return null;
        }
        return index < BuildPrefabs.Count ? BuildPrefabs[index] : null;
    }

    /// <summary>
    /// Nothing was built, or a build was refused before it began: the scene stays whole and
    /// empty, and the player is taken somewhere playable.
    /// </summary>
    private void ReturnToSafeState(string reason)
    {
        World.Log.Error(reason);
        SafeState.Leave(World);
    }
}
