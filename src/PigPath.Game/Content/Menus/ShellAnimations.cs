/*
 * Makes the animator controllers for the splash, the menu and its pages, and the in-level options
 * panel. Each method builds short clips, then joins them into states: resting states hold a pose,
 * moving states play once and pass on when their clip ends, and a parameter set from outside
 * starts the next move. Clip paths are relative to the object that carries the animator, and an
 * empty path means that object itself. A resting clip repeats the end values of the move before
 * it, so changing one pose means changing its partner too.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Game.Content.Menus;

/// <summary>The splash, the menu's entrance and its page turns, and the in-level options panel's roll.</summary>
internal static class ShellAnimations
{
    /// <summary>
    /// Both the splash and the menu controller declare a parameter of this name, but on separate
    /// animators, so each has to be set on its own.
    /// </summary>
    public const string Animate = "Animate";
    public const string CurrentAnimation = "CurrentAnimation";
    public const string Rollout = "Rollout";
    public const float SplashIn = 0.6f;
    public const float SplashOut = 0.45f;
    public const float MenuIn = 0.55f;
    public const float PageTurn = 0.45f;
    public const float RollSeconds = 0.4f;
    /// <summary>How far a page slides off to the side, in canvas units.</summary>
    public const float PageShift = 1000f;

    /// <summary>"Animate" fades the splash in and pops its pig; clearing it fades the whole splash away.</summary>
    public static AnimatorController Splash(Color backdrop)
    {
        // Same colour at zero alpha, so the fade changes only opacity and not the tint.
        var clear = backdrop.WithAlpha(0f);
        var hidden = new ClipBuilder("SplashHidden", 0.1f)
            .Scale("", (0f, Vector3.Zero))
            .Build();
        // The root jumps to full size at once and the parts do the moving. Over 0.6 seconds the
        // backdrop is opaque at 0.3, the logo peaks at 0.42, and the title stays at zero until 0.3
        // and peaks at 0.51.
        var show = new ClipBuilder("SplashShow", SplashIn)
            .Scale("", (0f, Vector3.One))
            .Curve<Image>("Backdrop", nameof(Image.Color), (0f, clear), (SplashIn * 0.5f, backdrop))
            .Scale("Logo", (0f, Vector3.Zero), (SplashIn * 0.7f, new Vector3(1.12f)), (SplashIn, Vector3.One))
            .Scale("Title", (0f, Vector3.Zero), (SplashIn * 0.5f, Vector3.Zero), (SplashIn * 0.85f, new Vector3(1.08f)), (SplashIn, Vector3.One))
            .Build();
        // The logo squashes at 0.6 seconds and is back at full size at 1.2, so the loop's end
        // meets its start without a jump.
        var shown = new ClipBuilder("SplashShown", 1.2f).Looping()
            .Scale("", (0f, Vector3.One))
            .Curve<Image>("Backdrop", nameof(Image.Color), (0f, backdrop))
            .Scale("Logo", (0f, Vector3.One), (0.6f, new Vector3(1.05f, 0.96f, 1f)), (1.2f, Vector3.One))
            .Scale("Title", (0f, Vector3.One))
            .Build();
        // The second root key holds full size until 0.44 seconds, then the root drops to zero at
        // 0.45. Without it the whole splash would shrink throughout the clip instead of fading.
        var hide = new ClipBuilder("SplashHide", SplashOut)
            .Scale("", (0f, Vector3.One), (SplashOut - 0.01f, Vector3.One), (SplashOut, Vector3.Zero))
            .Curve<Image>("Backdrop", nameof(Image.Color), (0f, backdrop), (SplashOut, clear))
            .Scale("Logo", (0f, Vector3.One), (SplashOut, new Vector3(1.5f)))
            .Scale("Title", (0f, Vector3.One), (SplashOut * 0.6f, Vector3.Zero))
            .Build();
        // Either direction can be cut short: clearing "Animate" leaves "Show" for "Hide" at once,
        // and setting it again during "Hide" returns to "Show".
        return new ControllerBuilder("Splash").Bool(Animate)
            .State("Hidden", hidden).State("Show", show).State("Shown", shown).State("Hide", hide)
            .Default("Hidden")
            .Transition("Hidden", "Show", t => t.If(Animate))
            .Transition("Show", "Shown", t => t.ExitTime(1f))
            .Transition("Show", "Hide", t => t.IfNot(Animate))
            .Transition("Shown", "Hide", t => t.IfNot(Animate))
            .Transition("Hide", "Hidden", t => t.ExitTime(1f))
            .Transition("Hide", "Show", t => t.If(Animate))
            .Build();
    }

    /// <summary>"Animate" brings the menu in: the title drops, the buttons pop one after another.</summary>
    public static AnimatorController Menu(string pages, IReadOnlyList<string> popIns)
    {
        var hidden = new ClipBuilder("MenuHidden", 0.1f).Scale(pages, (0f, Vector3.Zero)).Build();
        // The length grows with the list so that the last pop always fits. It ends at 0.42 + 0.1 ×
        // count against a clip of 0.55 + 0.1 × count; with five entries that is 0.92 of 1.05
        // seconds.
        var enter = new ClipBuilder("MenuEnter", MenuIn + 0.1f * popIns.Count).Scale(pages, (0f, new Vector3(0.85f)), (MenuIn * 0.7f, new Vector3(1.03f)), (MenuIn, Vector3.One));
        for (int i = 0; i < popIns.Count; i++)
        {
            // Starts are staggered by 0.1 seconds from 0.22 on: 0.22, 0.32, 0.42 and so forth. The
            // second zero key keeps each item hidden until its turn, and the pops overlap because
            // each lasts 0.3 seconds.
            float start = MenuIn * 0.4f + 0.1f * i;
            enter.Scale(popIns[i], (0f, Vector3.Zero), (start, Vector3.Zero), (start + 0.2f, new Vector3(1.1f)), (start + 0.3f, Vector3.One));
        }
        // Holds every popped item at full size as well as the container, matching the last keys of
        // the entrance.
        var idle = new ClipBuilder("MenuIdle", 0.1f).Scale(pages, (0f, Vector3.One));
        foreach (var p in popIns) idle.Scale(p, (0f, Vector3.One));
        // "Enter" has no way out except its end, so clearing "Animate" during the entrance takes
        // effect only in "Idle". The menu then vanishes at once, as there is no exit clip.
        return new ControllerBuilder("Menu").Bool(Animate)
            .State("Hidden", hidden).State("Enter", enter.Build()).State("Idle", idle.Build())
            .Default("Hidden")
            .Transition("Hidden", "Enter", t => t.If(Animate))
            .Transition("Enter", "Idle", t => t.ExitTime(1f))
            .Transition("Idle", "Hidden", t => t.IfNot(Animate))
            .Build();
    }

    /// <summary>"CurrentAnimation" 0 shows the main page, 1 slides the options page in from the right.</summary>
    public static AnimatorController Pages(string main, string options)
    {
        var left = new Vector2(-PageShift, 0f);
        var right = new Vector2(PageShift, 0f);
        var atMain = new ClipBuilder("PageMain", 0.1f)
            .Curve<RectTransform>(main, nameof(RectTransform.AnchoredPosition), (0f, Vector2.Zero))
            .Curve<RectTransform>(options, nameof(RectTransform.AnchoredPosition), (0f, right)).Build();
        // Both pages move together: the main page leaves to -1000 while the options page comes in
        // from 1000, runs 20 units past its place at 0.36 seconds and settles at 0.45.
        var toOptions = new ClipBuilder("PageToOptions", PageTurn)
            .Curve<RectTransform>(main, nameof(RectTransform.AnchoredPosition), (0f, Vector2.Zero), (PageTurn, left))
            .Curve<RectTransform>(options, nameof(RectTransform.AnchoredPosition), (0f, right), (PageTurn * 0.8f, new Vector2(-20f, 0f)), (PageTurn, Vector2.Zero)).Build();
        var atOptions = new ClipBuilder("PageOptions", 0.1f)
            .Curve<RectTransform>(main, nameof(RectTransform.AnchoredPosition), (0f, left))
            .Curve<RectTransform>(options, nameof(RectTransform.AnchoredPosition), (0f, Vector2.Zero)).Build();
        // The mirror image, so the main page overshoots to the right, the direction it travels in.
        var toMain = new ClipBuilder("PageToMain", PageTurn)
            .Curve<RectTransform>(main, nameof(RectTransform.AnchoredPosition), (0f, left), (PageTurn * 0.8f, new Vector2(20f, 0f)), (PageTurn, Vector2.Zero))
            .Curve<RectTransform>(options, nameof(RectTransform.AnchoredPosition), (0f, Vector2.Zero), (PageTurn, right)).Build();
        // A page turn always plays to its end. If the value goes back to 0 during "ToOptions", the
        // controller reaches "Options" first and then turns back; values other than 0 and 1 start
        // no turn.
        return new ControllerBuilder("PigAnimationContainer").Int(CurrentAnimation)
            .State("Main", atMain).State("ToOptions", toOptions).State("Options", atOptions).State("ToMain", toMain)
            .Default("Main")
            .Transition("Main", "ToOptions", t => t.EqualTo(CurrentAnimation, 1))
            .Transition("ToOptions", "Options", t => t.ExitTime(1f))
            .Transition("Options", "ToMain", t => t.EqualTo(CurrentAnimation, 0))
            .Transition("ToMain", "Main", t => t.ExitTime(1f))
            .Build();
    }

    /// <summary>
    /// The in-level panel: "Rollout" starts true, so the card drops in as the panel arrives;
    /// clearing it lifts the card away and the last frame calls <paramref name="closedCall"/>.
    /// </summary>
    public static AnimatorController OptionsRoll(string card, string closedCall)
    {
        var above = new Vector2(0f, 700f);
        // Red, green and blue repeat the backdrop colour set in OptionsContent.Panel, with only
        // the alpha differing between the two ends of the fade.
        var clearBackdrop = new Color(0.2f, 0.12f, 0.3f, 0f);
        var backdrop = new Color(0.2f, 0.12f, 0.3f, 0.35f);
        // The card drops from 700 units above, sinks 18 below its place at 0.3 seconds and comes
        // to rest at 0.4.
        var rollOut = new ClipBuilder("RollOut", RollSeconds)
            .Curve<RectTransform>(card, nameof(RectTransform.AnchoredPosition), (0f, above), (RollSeconds * 0.75f, new Vector2(0f, -18f)), (RollSeconds, Vector2.Zero))
            .Curve<Image>("", nameof(Image.Color), (0f, clearBackdrop), (RollSeconds, backdrop))
            .Build();
        var shown = new ClipBuilder("RolledOut", 0.1f)
            .Curve<RectTransform>(card, nameof(RectTransform.AnchoredPosition), (0f, Vector2.Zero))
            .Curve<Image>("", nameof(Image.Color), (0f, backdrop))
            .Build();
        // The card dips 18 units at 0.1 seconds before it lifts away. The event sits on the clip's
        // last moment, so the listener hears of the closing only when card and backdrop are out of
        // sight.
        var rollIn = new ClipBuilder("RollIn", RollSeconds)
            .Curve<RectTransform>(card, nameof(RectTransform.AnchoredPosition), (0f, Vector2.Zero), (RollSeconds * 0.25f, new Vector2(0f, -18f)), (RollSeconds, above))
            .Curve<Image>("", nameof(Image.Color), (0f, backdrop), (RollSeconds, clearBackdrop))
            .Event(RollSeconds, closedCall)
            .Build();
        var gone = new ClipBuilder("RolledIn", 0.1f)
            .Curve<RectTransform>(card, nameof(RectTransform.AnchoredPosition), (0f, above))
            .Curve<Image>("", nameof(Image.Color), (0f, clearBackdrop))
            .Build();
        // The roll goes one way: nothing leads back from "RollIn" or "RolledIn", so setting
        // "Rollout" again does not reopen a closed panel. Clearing it during the drop goes
        // straight to "RollIn".
        return new ControllerBuilder("OptionsPanel").Bool(Rollout, true)
            .State("RollOut", rollOut).State("RolledOut", shown).State("RollIn", rollIn).State("RolledIn", gone)
            .Default("RollOut")
            .Transition("RollOut", "RolledOut", t => t.ExitTime(1f))
            .Transition("RollOut", "RollIn", t => t.IfNot(Rollout))
            .Transition("RolledOut", "RollIn", t => t.IfNot(Rollout))
            .Transition("RollIn", "RolledIn", t => t.ExitTime(1f))
            .Build();
    }
}
