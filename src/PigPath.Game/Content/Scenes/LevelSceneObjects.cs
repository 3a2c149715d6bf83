using Completed;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Content.Scenes;

/// <summary>Gameplay-scene objects: the level root, its containers and level services.</summary>
internal static class LevelSceneObjects
{
    /// <summary>The level root's name until the loader names it after the level.</summary>
    public const string LevelRootName = "LEVEL";

    public static void Build(World world)
    {
        var root = world.CreateObject(LevelRootName);
        world.CreateObject(ObjectNames.WaterBlocks, root.Transform);
        world.CreateObject(ObjectNames.BuildBlocks, root.Transform);
        world.CreateObject(ObjectNames.NoBuildBlocks, root.Transform);

        var grid = root.AddComponent<SetToGrid>();
        grid.WallsDestroy = false;

        var loader = root.AddComponent<LevelSerializer>();
        loader.BuildPrefabs = LevelTemplates.BuildPrefabs(world);
        loader.BuilderGridPrefab = LevelTemplates.Get(world, LevelTemplates.BuilderGridCell);
        loader.DeSerialize = true;
        loader.RandomTrees = true;

        world.CreateObject(ObjectNames.BuilderGrid);
        world.CreateObject(ObjectNames.HintStorage).AddComponent<HintStorage>();
        world.CreateObject(ObjectNames.Hint);
        world.CreateObject(ObjectNames.LevelGenerator).AddComponent<LevelGenerator>();

        var scoreManager = world.CreateObject(ObjectNames.ScoreManager);
        var score = scoreManager.AddComponent<Score>();
        score.ScoringStar = world.CreateObject("ScoringStar");
        score.ScoringParticle = world.CreateObject("ScoringParticle");
        score.ScoreText = world.CreateObject("ScoreText");

        world.CreateObject(ObjectNames.DrawerSet).AddComponent<GP_23_BlockDrawerSet_Component>();

        BuildTranslations(world);
    }

    /// <summary>The translation table of a scene, with the connector that can refresh it.</summary>
    public static GameObject BuildTranslations(World world)
    {
        var holder = world.CreateObject(ObjectNames.GoogleSheets);
        holder.AddComponent<CloudSheetsConnector>();
        holder.AddComponent<GoogleSheets>().Translations = TranslationTable.ForScene(world);
        return holder;
    }
}
