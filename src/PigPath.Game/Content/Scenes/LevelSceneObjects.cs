/*
 * Sets up the fixed objects a level needs before its blocks exist. Build makes the level root with
 * its three block containers, grid and loader, then the free-standing helpers, the score objects,
 * the translation table and the tutorial panel. The parts are joined through object names in the
 * world rather than fields kept here, so the names come from shared constants. TutorialPanel can
 * be called again and hands back the panel it finds, while BuildTranslations makes a new holder at
 * each call.
 */
using Completed;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Text;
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

        // The loader sits on the root beside the grid and is handed its prefabs here, so a new
        // kind of block has to come through LevelTemplates to be available to it.
        var loader = root.AddComponent<LevelSerializer>();
        loader.BuildPrefabs = LevelTemplates.BuildPrefabs(world);
        loader.BuilderGridPrefab = LevelTemplates.Get(world, LevelTemplates.BuilderGridCell);
        loader.DeSerialize = true;
        loader.RandomTrees = true;

        world.CreateObject(ObjectNames.BuilderGrid);
        world.CreateObject(ObjectNames.HintStorage).AddComponent<HintStorage>();
        world.CreateObject(ObjectNames.Hint);
        world.CreateObject(ObjectNames.LevelGenerator).AddComponent<LevelGenerator>();

        ScoreSceneObjects.Build(world);

        BuildTranslations(world);
        TutorialPanel(world);
    }

    public const string TutorialCanvasName = "TutorialCanvas";

    /// <summary>
    /// The tutorial panel the build cells' triggers open (animator bool "Tutorial") and its text,
    /// which shows a text code in the current language.
    /// </summary>
    public static GameObject TutorialPanel(World world)
    {
        // The lookup by name makes a second call harmless: it returns the panel already in the
        // world instead of stacking another canvas over it.
        var existing = world.Find(ObjectNames.Tutorial);
        if (existing is not null) return existing;

        var canvasObject = world.CreateObject(TutorialCanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 20;

        var panel = world.CreateObject(ObjectNames.Tutorial, canvasObject.Transform);
        var rect = panel.AddComponent<RectTransform>();
        // With zero offsets the anchors alone set the size: 20% to 80% of the width and 62% to 92%
        // of the height, so the panel scales with the screen.
        rect.SetAnchorsAndOffsets(new Vector2(0.2f, 0.62f), new Vector2(0.8f, 0.92f), Vector2.Zero, Vector2.Zero);
        // Scale is what shows and hides this panel, since both animation clips key it; the object
        // itself stays in place to be found by name.
        panel.Transform.LocalScale = Vector3.Zero;
        var background = panel.AddComponent<Image>();
        background.Color = new Color(1f, 0.97f, 0.88f, 0.95f);
        background.RaycastTarget = false;
        panel.AddComponent<Animator>().Controller = TutorialController();

        var textObject = world.CreateObject(ObjectNames.TutorialText, panel.Transform);
        textObject.AddComponent<RectTransform>().SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, new Vector2(16f, 10f), new Vector2(-16f, -10f));
        var text = textObject.AddComponent<Text>();
        text.FontSize = 22;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromHex(0x5D3A1A);
        text.RaycastTarget = false;
        textObject.AddComponent<TextManager>().TranslationIndex = 0;
        textObject.AddComponent<HUD_16_TranslationReciever_Component>();
        return panel;
    }

    /// <summary>"Tutorial" true grows the panel in, false shrinks it away.</summary>
    private static AnimatorController TutorialController()
    {
        // The panel overshoots to 1.05 at 0.2 seconds and settles at exactly 1 by 0.25, which
        // gives the small bounce.
        var show = new ClipBuilder("TutorialShow", 0.25f).Scale("", (0f, Vector3.Zero), (0.2f, new Vector3(1.05f)), (0.25f, Vector3.One)).Build();
        var hide = new ClipBuilder("TutorialHide", 0.2f).Scale("", (0f, Vector3.One), (0.2f, Vector3.Zero)).Build();
        // One bool drives both directions, so whoever opens the panel must also set the bool back
        // to false to close it; there is no timed exit.
        return new ControllerBuilder("Tutorial")
            .Bool(HUD_09_Tutorial2Level1.PanelBool)
            .Layer("Base")
            .State("Hidden", hide)
            .State("Shown", show)
            .Default("Hidden")
            .Transition("Hidden", "Shown", t => t.If(HUD_09_Tutorial2Level1.PanelBool))
            .Transition("Shown", "Hidden", t => t.IfNot(HUD_09_Tutorial2Level1.PanelBool))
            .Build();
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
