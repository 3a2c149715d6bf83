using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Content;

/// <summary>
/// The animators of the scene flow: the loading mask that covers and uncovers the screen, the
/// HUD's opening that flies the camera in and then pops the level banner, and the tutorial panel
/// with its pointing arrow.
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

    /// <summary>The panel is the animator's own object; the arrow hangs under it, over the drawer.</summary>
    public const string PanelPath = "";
    public const string HandPath = "Hand";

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

    /// <summary>"Tutorial" shows the panel; a hand key ("Hand1") makes the arrow point at the drawer while the panel shows.</summary>
    public static AnimatorController Tutorial(IEnumerable<string> handKeys)
    {
        var hidden = new ClipBuilder("TutorialHidden", 0.1f).Scale(PanelPath, (0f, Vector3.Zero)).Build();
        var show = new ClipBuilder("TutorialShow", 0.3f)
            .Scale(PanelPath, (0f, Vector3.Zero), (0.2f, new Vector3(1.06f)), (0.3f, Vector3.One)).Build();
        var shown = new ClipBuilder("TutorialShown", 0.1f).Scale(PanelPath, (0f, Vector3.One)).Build();
        var hide = new ClipBuilder("TutorialHide", 0.2f).Scale(PanelPath, (0f, Vector3.One), (0.2f, Vector3.Zero)).Build();
        var handHidden = new ClipBuilder("HandHidden", 0.1f).Scale(HandPath, (0f, Vector3.Zero)).Build();
        var handPoint = new ClipBuilder("HandPoint", 0.8f).Looping()
            .Scale(HandPath, (0f, Vector3.One), (0.4f, new Vector3(1.12f, 0.9f, 1f)), (0.8f, Vector3.One)).Build();

        var c = new ControllerBuilder("Tutorial").Bool("Tutorial");
        var keys = handKeys.Distinct().ToList();
        foreach (var key in keys) c.Bool(key);
        c.State("Hidden", hidden).State("Show", show).State("Shown", shown).State("Hide", hide)
            .Default("Hidden")
            .Transition("Hidden", "Show", t => t.If("Tutorial"))
            .Transition("Show", "Hide", t => t.IfNot("Tutorial"))
            .Transition("Show", "Shown", t => t.ExitTime(1f))
            .Transition("Shown", "Hide", t => t.IfNot("Tutorial"))
            .Transition("Hide", "Show", t => t.If("Tutorial"))
            .Transition("Hide", "Hidden", t => t.ExitTime(1f));
        c.Layer("Hand").State("HandHidden", handHidden).State("HandPoint", handPoint).Default("HandHidden");
        foreach (var key in keys)
        {
            string k = key;
            c.Transition("HandHidden", "HandPoint", t => t.If(k).If("Tutorial"));
            c.Transition("HandPoint", "HandHidden", t => t.IfNot(k));
        }
        c.Transition("HandPoint", "HandHidden", t => t.IfNot("Tutorial"));
        return c.Build();
    }
}
