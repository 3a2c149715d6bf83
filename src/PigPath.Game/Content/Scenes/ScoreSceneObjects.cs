using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Menus;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The freeplay score: its keeper with the rolling counter in the top left corner and the pop-ups
/// that rise over a scoring block. Outside freeplay the level loader removes all of it.
/// <code>
/// ScoreManager        Score, its undo ears
/// └─ ScoreCanvas ─ ScoreBadge ─ ScoringStar (animator "Scoring"), ScoreText
///                └─ ScoringParticle
/// </code>
/// </summary>
internal static class ScoreSceneObjects
{
    public const string CanvasName = "ScoreCanvas";
    public const string BadgeName = "ScoreBadge";
    public const int SortOrder = 30;
    public const float PopUpSeconds = 1.2f;

    /// <summary>Points of a launch from a block of each kind, 0 to 20; the plain terrain kinds give nothing.</summary>
    public static readonly int[] BlockScoreValues = { 0, 10, 10, 15, 15, 10, 15, 20, 15, 10, 20, 15, 20, 15, 20, 10, 25, 20, 25, 15, 25 };
    /// <summary>Added, times five, per launch at each multiplier level 0 to 6.</summary>
    public static readonly int[] MultiplierValues = { 0, 1, 2, 3, 4, 6, 8 };

    private static readonly Color Gold = Color.FromHex(0xFFD25A);
    private static readonly Color GoldRim = Color.FromHex(0xD99A1E);

    public static Score Build(World world)
    {
        var manager = world.CreateObject(ObjectNames.ScoreManager);
        var score = manager.AddComponent<Score>();
        manager.AddComponent<GP_38_ScoreUndoReciever_Component>();
        score.BlockScoreValues = new List<int>(BlockScoreValues);
        score.MultiplierValues = new List<int>(MultiplierValues);
        score.ScoreFeedback1 = PopUp(world, "ScoreFeedback1", Color.White, 28);
        score.ScoreFeedback2 = PopUp(world, "ScoreFeedback2", Gold, 34);
        score.ScoreFeedback3 = PopUp(world, "ScoreFeedback3", Color.FromHex(0xFF7BAC), 40);

        var ui = new ShellUi(world, template: false);
        var canvas = ui.Make(CanvasName, manager);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        var badge = ui.Box(BadgeName, canvas, new Vector2(0f, 1f), new Vector2(190f, 54f), new Vector2(112f, -34f));
        ui.Tile(badge, "ScoreBadge", ShellUi.Cream, ShellUi.CreamRim, 24f);
        var star = ui.Box("ScoringStar", badge, new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(30f, 0f));
        var starImage = star.AddComponent<Image>();
        starImage.Sprite = DrawerArt.Badge("ScoreStar", Gold, 48);
        starImage.RaycastTarget = false;
        var starAnimator = star.AddComponent<Animator>();
        starAnimator.Controller = StarController();
        var textArea = ui.Rect("ScoreText", badge, new Vector2(0.3f, 0f), Vector2.One, Vector2.Zero, new Vector2(-10f, 0f));
        var text = textArea.AddComponent<Text>();
        text.Content = "0";
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = ShellUi.Ink;
        text.RaycastTarget = false;

        var particleObject = world.CreateObject("ScoringParticle", manager.Transform);
        var particles = particleObject.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = true;
        particles.EmissionRate = 12f;
        particles.StartLifetime = 0.6f;
        particles.StartSize = 0.6f;
        particles.StartColor = Gold;
        particles.SharedMaterial = new Material("ScoreSparkle", ShadingKind.Sprite, Color.White);

        score.ScoreText = text;
        score.ScoringStar = starAnimator;
        score.ScoringParticle = particles;
        return score;
    }

    /// <summary>A "+points" that rises over the block, turned to face the play view, and removes itself.</summary>
    private static GameObject PopUp(World world, string name, Color color, int size)
    {
        var root = world.CreateTemplate(name);
        var rise = world.CreateTemplate("Rise", root.Transform);
        var turn = world.CreateTemplate("Turn", rise.Transform);
        var label = world.CreateTemplate("Points", turn.Transform);
        // The pop-up's turn leaves its text looking back along the play view.
        label.Transform.LocalEulerAngles = new Vector3(0f, 90f, -90f);
        var mesh = label.AddComponent<TextMesh>();
        mesh.FontSize = size;
        mesh.CharacterSize = 1.6f;
        mesh.Color = color;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        root.AddComponent<DestroySelf>();
        var clip = new ClipBuilder(name + "Rise", PopUpSeconds)
            .Position("Rise", 1, (0f, 6f), (PopUpSeconds, 16f))
            .Scale("Rise", (0f, Vector3.Zero), (0.15f, new Vector3(1.2f)), (0.3f, Vector3.One), (PopUpSeconds, new Vector3(0.8f)))
            .Event(PopUpSeconds, nameof(DestroySelf.DestroyObject))
            .Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder(name).State("Rise", clip).Build();
        world.Resources.Register("Score/" + name, root);
        return root;
    }

    /// <summary>The star pulses while the counter climbs.</summary>
    private static AnimatorController StarController()
    {
        var idle = new ClipBuilder("StarIdle", 0.1f).Scale("", (0f, Vector3.One)).Build();
        var pulse = new ClipBuilder("StarPulse", 0.4f).Looping()
            .Scale("", (0f, Vector3.One), (0.2f, new Vector3(1.25f)), (0.4f, Vector3.One))
            .Build();
        return new ControllerBuilder("ScoringStar").Bool(Score.ScoringBool)
            .State("Idle", idle).State("Pulse", pulse).Default("Idle")
            .Transition("Idle", "Pulse", t => t.If(Score.ScoringBool))
            .Transition("Pulse", "Idle", t => t.IfNot(Score.ScoringBool))
            .Build();
    }
}
