using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The reset confirmation of a gameplay scene, over the level and its options card:
/// <code>
/// ResetCanvas ─ ResetOverlay (HUD_10_ResetButton; hidden at scale 0; dims the level)
///             │ └─ ResetPanel (animator "ResetRollout") ─ Banner, Question, ResetYes, ResetNo
///             └─ LevelReplay (HUD_11_ReplayButton: the replay the options card starts)
/// </code>
/// </summary>
internal static class ResetSceneObjects
{
    public const string CanvasName = "ResetCanvas";
    public const string PanelName = "ResetPanel";
    public const int SortOrder = 65;
    public const int QuestionCode = 148, YesCode = 149, NoCode = 150, ResetCode = 151;
    public const float RollSeconds = 0.25f;

    public static GameObject Build(World world)
    {
        var ui = new ShellUi(world, template: false);
        var canvas = ui.Make(CanvasName, null);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        var overlay = ui.Rect(LevelMenuButtons.OverlayName, canvas, Vector2.Zero, Vector2.One);
        var dim = overlay.AddComponent<Image>();
        dim.Color = new Color(0.2f, 0.12f, 0.3f, 0.4f);
        dim.RaycastTarget = true;
        overlay.Transform.LocalScale = Vector3.Zero;

        var panel = ui.Box(PanelName, overlay, new Vector2(0.5f, 0.5f), new Vector2(420f, 230f));
        ui.Tile(panel, "ResetCard", ShellUi.Cream, ShellUi.CreamRim, 36f, raycast: true);
        var banner = ui.Rect("Banner", panel, new Vector2(0.15f, 1f), new Vector2(0.85f, 1f), new Vector2(0f, -30f), new Vector2(0f, 28f));
        ui.Tile(banner, "ResetBanner", ShellUi.Orange, ShellUi.OrangeRim, 26f);
        ui.Label(banner, "Reset", ResetCode, 32, Color.White, shadow: ShellUi.OrangeRim, name: "Title");
        var question = ui.Rect("Question", panel, new Vector2(0.06f, 0.42f), new Vector2(0.94f, 0.8f));
        ui.Label(question, "Start this level over?", QuestionCode, 26, ShellUi.Ink);
        var yes = ui.Button("ResetYes", panel, new Vector2(0.5f, 0f), new Vector2(150f, 56f), new Vector2(-90f, 48f), "Yes", YesCode, ShellUi.Green, ShellUi.GreenRim, 26);
        var no = ui.Button("ResetNo", panel, new Vector2(0.5f, 0f), new Vector2(150f, 56f), new Vector2(90f, 48f), "No", NoCode, ShellUi.Pink, ShellUi.PinkRim, 26);
        panel.AddComponent<Animator>().Controller = Roll();

        var reset = overlay.AddComponent<HUD_10_ResetButton_Component>();
        reset.Reset_Yes = yes.Go;
        reset.Reset_No = no.Go;

        // The level's replay, which the options card's "Play again" starts: it outlives the card.
        world.CreateObject(LevelMenuButtons.ReplayName, canvas.Transform).AddComponent<HUD_11_ReplayButton_Component>();
        return overlay;
    }

    /// <summary>"ResetRollout" drops the panel in with a bounce; clearing it lifts the panel away.</summary>
    private static AnimatorController Roll() => RollController("Reset", "ResetPanel", HUD_10_ResetButton.RolloutBool, RollSeconds);

    /// <summary>
    /// A panel that drops in with a bounce while <paramref name="rollout"/> is true and is lifted
    /// away when it is cleared, from either end of the drop; clips are named from <paramref name="prefix"/>.
    /// </summary>
    internal static AnimatorController RollController(string prefix, string name, string rollout, float seconds)
    {
        var hidden = new ClipBuilder(prefix + "Hidden", 0.1f).Scale("", (0f, Vector3.Zero)).Build();
        var roll = new ClipBuilder(prefix + "In", seconds)
            .Scale("", (0f, new Vector3(0.2f)), (seconds * 0.7f, new Vector3(1.06f)), (seconds, Vector3.One))
            .Build();
        var shown = new ClipBuilder(prefix + "Shown", 0.1f).Scale("", (0f, Vector3.One)).Build();
        var away = new ClipBuilder(prefix + "Out", seconds)
            .Scale("", (0f, Vector3.One), (seconds, Vector3.Zero))
            .Build();
        return new ControllerBuilder(name).Bool(rollout)
            .State("Hidden", hidden).State("In", roll).State("Shown", shown).State("Out", away)
            .Default("Hidden")
            .Transition("Hidden", "In", t => t.If(rollout))
            .Transition("In", "Shown", t => t.ExitTime(1f))
            .Transition("In", "Out", t => t.IfNot(rollout))
            .Transition("Shown", "Out", t => t.IfNot(rollout))
            .Transition("Out", "Hidden", t => t.ExitTime(1f))
            .Transition("Out", "In", t => t.If(rollout))
            .Build();
    }
}
