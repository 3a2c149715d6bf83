using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Content;

/// <summary>
/// The animators of the scene flow: the loading mask that covers and uncovers the screen, the
/// HUD's opening that flies the camera in and then pops the level banner, and the tutorial panel
/// with its gliding hand.
/// </summary>
internal static class FlowAnimations
{
    public const string MaskCanvas = "MaskCanvas";
    public const string MaskCover = "MaskCanvas/Cover";
    public const string MaskPig = "MaskCanvas/Cover/Pig";
    public const float CoverSeconds = 0.45f;
    public const float UncoverSeconds = 0.55f;

    public const string BannerPath = "BannerCanvas/LevelBanner";
    /// <summary>The flight from the start point over the level to the play position.</summary>
    public const float FlightSeconds = 3.5f;
    /// <summary>
    /// The banner pops in as the flight lands and is gone before the tutorial card opens, a
    /// second after the flight ends: it shows this long before the flight's end, and this long
    /// after it.
    /// </summary>
    public const float BannerLead = 0.9f;
    public const float BannerSeconds = 0.75f;

    /// <summary>The panel is the animator's own object; the hand's screen-wide area hangs under it.</summary>
    public const string PanelPath = "";
    public const string HandPath = "HandArea/Hand";

    public static readonly Color MaskColor = Color.FromHex(0x8FD3F4);

    public static AnimatorController Mask()
    {
        var opaque = MaskColor;
        var clear = MaskColor.WithAlpha(0f);
        var hidden = new ClipBuilder("MaskHidden", 0.1f)
            .Scale(MaskCanvas, (0f, Vector3.Zero))
            .Curve<Image>(MaskCover, "Color", (0f, clear))
            .Build();
        var cover = new ClipBuilder("MaskCover", CoverSeconds)
            .Scale(MaskCanvas, (0f, Vector3.One))
            .Curve<Image>(MaskCover, "Color", (0f, clear), (CoverSeconds * 0.5f, opaque.WithAlpha(0.75f)), (CoverSeconds, opaque))
            .Curve<Image>(MaskPig, "Color", (0f, Color.White.WithAlpha(0f)), (CoverSeconds, Color.White))
            .Scale(MaskPig, (0f, new Vector3(0.6f)), (CoverSeconds, Vector3.One))
            .Build();
        var covered = new ClipBuilder("MaskCovered", 1.2f).Looping()
            .Scale(MaskCanvas, (0f, Vector3.One))
            .Curve<Image>(MaskCover, "Color", (0f, opaque))
            .Curve<Image>(MaskPig, "Color", (0f, Color.White))
            .Scale(MaskPig, (0f, Vector3.One), (0.3f, new Vector3(1.08f, 0.94f, 1f)), (0.6f, Vector3.One), (1.2f, Vector3.One))
            .Build();
        var uncover = new ClipBuilder("MaskUncover", UncoverSeconds)
            .Scale(MaskCanvas, (0f, Vector3.One), (UncoverSeconds - 0.01f, Vector3.One), (UncoverSeconds, Vector3.Zero))
            .Curve<Image>(MaskCover, "Color", (0f, opaque), (UncoverSeconds * 0.5f, opaque.WithAlpha(0.45f)), (UncoverSeconds, clear))
            .Curve<Image>(MaskPig, "Color", (0f, Color.White), (UncoverSeconds * 0.6f, Color.White.WithAlpha(0f)))
            .Scale(MaskPig, (0f, Vector3.One), (UncoverSeconds, new Vector3(1.4f)))
            .Build();
        return new ControllerBuilder("LoadingMask").Bool("Mask")
            .State("Hidden", hidden).State("Cover", cover).State("Covered", covered).State("Uncover", uncover)
            .Default("Hidden")
            .Transition("Hidden", "Cover", t => t.If("Mask"))
            .Transition("Cover", "Uncover", t => t.IfNot("Mask"))
            .Transition("Cover", "Covered", t => t.ExitTime(1f))
            .Transition("Covered", "Uncover", t => t.IfNot("Mask"))
            .Transition("Uncover", "Cover", t => t.If("Mask"))
            .Transition("Uncover", "Hidden", t => t.ExitTime(1f))
            .Build();
    }

    /// <summary>
    /// "Open" starts the flight: the level's music is chosen, the opening drive runs its curve with
    /// a gentle start and landing, and once it has landed the drive says the sequence is over and
    /// stops. Then the banner pops in, stays a moment and goes.
    /// </summary>
    public static AnimatorController Hud()
    {
        float f = FlightSeconds;
        var closed = new ClipBuilder("HudClosed", 0.1f)
            .Scale(BannerPath, (0f, Vector3.Zero))
            .Build();
        var flight = new ClipBuilder("HudOpening", f + 0.2f)
            .Curve<OpeningCameraDrive>("", nameof(OpeningCameraDrive.Running), (0f, true), (f + 0.2f, false))
            .Curve<OpeningCameraDrive>("", nameof(OpeningCameraDrive.Progress),
                (0f, 0f), (f * 0.1f, 0.025f), (f * 0.25f, 0.14f), (f * 0.5f, 0.5f), (f * 0.75f, 0.86f), (f * 0.9f, 0.975f), (f, 1f))
            .Scale(BannerPath, (0f, Vector3.Zero), (f - BannerLead, Vector3.Zero), (f - BannerLead + 0.25f, new Vector3(1.15f)), (f - BannerLead + 0.4f, Vector3.One), (f + 0.2f, Vector3.One))
            .Event(0f, nameof(MusicSwitch.SendMusicSwitch))
            .Event(f + 0.1f, nameof(OpeningCameraDrive.SendSequenceEndEvent))
            .Build();
        var banner = new ClipBuilder("HudBanner", BannerSeconds)
            .Scale(BannerPath, (0f, Vector3.One), (BannerSeconds - 0.35f, Vector3.One), (BannerSeconds, Vector3.Zero))
            .Build();
        var live = new ClipBuilder("HudLive", 0.1f)
            .Scale(BannerPath, (0f, Vector3.Zero))
            .Build();
        return new ControllerBuilder("HUD").Bool("Open").Bool("HUD")
            .State("Closed", closed).State("Opening", flight).State("Banner", banner).State("Live", live)
            .Default("Closed")
            .Transition("Closed", "Opening", t => t.If("Open"))
            .Transition("Opening", "Banner", t => t.ExitTime(1f))
            .Transition("Banner", "Live", t => t.ExitTime(1f))
            .Build();
    }

    /// <summary>Each hand key and the tutorial place its hand glides to (the hand's <c>AnimationPlay</c>).</summary>
    public static readonly (string Key, int Target)[] HandKeys = { (TutorialHands.HandOne, 1), (TutorialHands.HandTwo, 2) };

    /// <summary>One glide: the hand fades in over the drawer, presses, glides to its place, lets go and fades.</summary>
    public const float GlideSeconds = 2.6f;
    public const float GlideLeaves = 0.5f;
    public const float GlideArrives = 1.6f;

    /// <summary>
    /// "Tutorial" shows the panel. While it shows, a hand key makes the hand glide again and again
    /// from the drawer to its tutorial place ("HandTwo" before "HandOne"); the hand goes with the panel.
    /// </summary>
    public static AnimatorController Tutorial()
    {
        var hidden = new ClipBuilder("TutorialHidden", 0.1f).Scale(PanelPath, (0f, Vector3.Zero)).Build();
        var show = new ClipBuilder("TutorialShow", 0.3f)
            .Scale(PanelPath, (0f, Vector3.Zero), (0.2f, new Vector3(1.06f)), (0.3f, Vector3.One)).Build();
        var shown = new ClipBuilder("TutorialShown", 0.1f).Scale(PanelPath, (0f, Vector3.One)).Build();
        var hide = new ClipBuilder("TutorialHide", 0.2f).Scale(PanelPath, (0f, Vector3.One), (0.2f, Vector3.Zero)).Build();
        var handHidden = new ClipBuilder("HandHidden", 0.1f)
            .Scale(HandPath, (0f, Vector3.Zero))
            .Curve<TutorialHandMovement>(HandPath, nameof(TutorialHandMovement.AnimationPlay), (0f, 0))
            .Build();

        var c = new ControllerBuilder("Tutorial").Bool("Tutorial");
        foreach (var (key, _) in HandKeys) c.Bool(key);
        c.State("Hidden", hidden).State("Show", show).State("Shown", shown).State("Hide", hide)
            .Default("Hidden")
            .Transition("Hidden", "Show", t => t.If("Tutorial"))
            .Transition("Show", "Hide", t => t.IfNot("Tutorial"))
            .Transition("Show", "Shown", t => t.ExitTime(1f))
            .Transition("Shown", "Hide", t => t.IfNot("Tutorial"))
            .Transition("Hide", "Show", t => t.If("Tutorial"))
            .Transition("Hide", "Hidden", t => t.ExitTime(1f));
        c.Layer("Hand").State("HandHidden", handHidden);
        foreach (var (key, target) in HandKeys) c.State("Glide" + target, Glide(target));
        c.Default("HandHidden");
        // The later step's place wins while both keys are set.
        foreach (var (key, target) in HandKeys.Reverse())
        {
            string k = key;
            c.Transition("HandHidden", "Glide" + target, t => t.If(k).If("Tutorial"));
        }
        foreach (var (key, target) in HandKeys)
        {
            string k = key, state = "Glide" + target;
            foreach (var (later, laterTarget) in HandKeys.Where(h => h.Target > target))
            {
                string l = later;
                c.Transition(state, "Glide" + laterTarget, t => t.If(l));
            }
            c.Transition(state, "HandHidden", t => t.IfNot(k));
            c.Transition(state, "HandHidden", t => t.IfNot("Tutorial"));
        }
        return c.Build();
    }

    private static AnimationClip Glide(int target)
    {
        float g = GlideSeconds, leave = GlideLeaves, arrive = GlideArrives, run = arrive - leave;
        var pressed = new Vector3(0.86f);
        return new ClipBuilder("HandGlide" + target, g).Looping()
            .Curve<TutorialHandMovement>(HandPath, nameof(TutorialHandMovement.AnimationPlay), (0f, target))
            .Curve<TutorialHandMovement>(HandPath, nameof(TutorialHandMovement.Progress),
                (0f, 0f), (leave, 0f), (leave + run * 0.2f, 0.1f), (leave + run * 0.5f, 0.5f), (leave + run * 0.8f, 0.9f), (arrive, 1f), (g, 1f))
            .Scale(HandPath, (0f, Vector3.One), (leave - 0.2f, pressed), (leave, Vector3.One), (arrive + 0.1f, Vector3.One), (arrive + 0.25f, pressed), (arrive + 0.45f, Vector3.One), (g, Vector3.One))
            .Curve<Image>(HandPath, "Color", (0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (g - 0.45f, Color.White), (g - 0.1f, Color.White.WithAlpha(0f)), (g, Color.White.WithAlpha(0f)))
            .Build();
    }
}
