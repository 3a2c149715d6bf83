/*
 * Builds the hint button and hint panel of a gameplay scene and wires them to HintManager and
 * GrabHint. Two animators share the work: the one on the Hint object scales the bubble and the
 * panel in and out, while the one on the bubble just holds the DisplayHint bool that the bubble's
 * press and the panel's close button write. Build makes the bubble first, because the panel's
 * close button needs it as its target, and binds the bubble's button last, because that needs the
 * panel. Bubble, Panel and Arrow place their parts through Rect.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The gameplay scene's hints, on the level's "Hint" object:
/// <code>
/// Hint                animator "HintDisplay"/"HintOpen", the hint manager, its own canvas
/// ├─ HintBubble       the button at the top right (animator "DisplayHint") → HintPig, HintMark
/// └─ HintPanel        one hint at a time → HintNumber, HintText, HintArrowLeft, HintArrowRight, HintClose
/// </code>
/// </summary>
internal static class HintSceneObjects
{
    /// <summary>
    /// This name and PanelName are also the paths that the clips in HintController scale, relative
    /// to the Hint object. Both objects must therefore stay direct children of it and keep these
    /// names.
    /// </summary>
    public const string BubbleName = "HintBubble";
    public const string PanelName = "HintPanel";
    public const string ArrowLeftName = "HintArrowLeft";
    public const string ArrowRightName = "HintArrowRight";
    public const string CloseName = "HintClose";

    private static readonly Color Ink = Color.FromHex(0x4A2C35);
    private static readonly Color Paper = Color.FromHex(0xFFF4DC);
    private static readonly Color Rim = Color.FromHex(0xE0A33A);

    public static void Build(World world)
    {
        // Takes over a Hint object that already exists, and each component is likewise added only
        // if it is not there yet, so a level that brings its own Hint does not end up with a
        // second canvas, animator or manager.
        var hint = world.Find(ObjectNames.Hint) ?? world.CreateObject(ObjectNames.Hint);
        var canvas = hint.GetComponent<Canvas>() ?? hint.AddComponent<Canvas>();
        canvas.SortOrder = 18;
        var animator = hint.GetComponent<Animator>() ?? hint.AddComponent<Animator>();
        animator.Controller = HintController();

        var manager = hint.GetComponent<HintManager>() ?? hint.AddComponent<HintManager>();
        // This object and the two animators below are looked up by name and may be absent. The
        // field then stays null and the rest of the hint is still built.
        manager.BanContainer = world.Find("BAN");
        manager.HUD = world.Find(SetupNames.Hud)?.GetComponent<Animator>();
        manager.Tutorial = world.Find(ObjectNames.Tutorial)?.GetComponent<Animator>();
        manager.ComponentCharacter = ':';

        // The second value is the bubble's own animator, not the one on the Hint object. The
        // manager gets it so that it can reach the DisplayHint bool.
        var (bubble, bubbleAnimator) = Bubble(world, hint);
        manager.HintBubble = bubbleAnimator;
        var panel = Panel(world, hint, bubble);

        // The bubble opens and closes the panel, and shows the current hint as it opens.
        var toggle = bubble.AddComponent<SetAnimatorBool>();
        // The target is the bubble itself, because DisplayHint is declared in the bubble's
        // controller. The controller on the Hint object has two other bools and does not declare
        // this one.
        toggle.AnimatorObject = bubble;
        toggle.Key = HintManager.DisplayHintBool;
        var button = bubble.GetComponent<Button>()!;
        button.OnClick.Bind(toggle, nameof(SetAnimatorBool.ToggleAnimationBool));
        button.OnClick.Bind(panel, nameof(GrabHint.GetCurrentHint));
    }

    private static (GameObject Bubble, Animator Animator) Bubble(World world, GameObject hint)
    {
        var bubble = Rect(world, BubbleName, hint, new Vector2(0.885f, 0.74f), new Vector2(0.975f, 0.9f));
        // The bubble is shown and hidden through its scale, which the clips on the Hint object
        // animate. The object itself stays active throughout.
        bubble.Transform.LocalScale = Vector3.Zero;
        var face = bubble.AddComponent<Image>();
        face.Sprite = DrawerArt.Tile("HintBubble", Paper, Rim, 96, 30f);
        face.PreserveAspect = true;
        bubble.AddComponent<Button>();
        var animator = bubble.AddComponent<Animator>();
        // A single state without a clip and without transitions: this animator moves nothing and
        // serves as the place where the DisplayHint bool is kept.
        animator.Controller = new ControllerBuilder("HintBubble").Bool(HintManager.DisplayHintBool).Layer("Base").State("Idle").Default("Idle").Build();

        var pig = Rect(world, HintManager.HintPigName, bubble, new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.88f));
        var pigImage = pig.AddComponent<Image>();
        pigImage.Sprite = FlowArt.PigFace();
        pigImage.PreserveAspect = true;
        // The pig lies over the bubble's button, so it must not take pointer hits, or a press on
        // the face would not land on the bubble. The badge and its question mark are switched off
        // for the same reason.
        pigImage.RaycastTarget = false;

        var mark = Rect(world, "HintMark", bubble, new Vector2(0.62f, 0.6f), new Vector2(1f, 1f));
        var badge = mark.AddComponent<Image>();
        badge.Sprite = DrawerArt.Badge("HintBadge", Rim);
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        var markText = Rect(world, "Text", mark, Vector2.Zero, Vector2.One);
        var question = markText.AddComponent<Text>();
        question.Content = "?";
        question.FontSize = 22;
        question.Alignment = TextAnchor.MiddleCenter;
        question.Color = Color.White;
        question.RaycastTarget = false;
        return (bubble, animator);
    }

    private static GrabHint Panel(World world, GameObject hint, GameObject bubble)
    {
        var panel = Rect(world, PanelName, hint, new Vector2(0.24f, 0.22f), new Vector2(0.76f, 0.78f));
        panel.Transform.LocalScale = Vector3.Zero;
        var card = panel.AddComponent<Image>();
        card.Sprite = DrawerArt.Tile("HintCard", Paper, Rim, 128, 34f);
        card.Type = ImageType.Sliced;
        // The same 34 as in the Tile call above. Sliced drawing keeps a border of this width
        // unstretched while the middle grows to the card's size, so change the two numbers
        // together.
        card.Border = new Vector4(34f);
        // The card does take pointer hits, unlike the texts on it, so a press on the paper stops
        // at the card.
        card.RaycastTarget = true;
        var grab = panel.AddComponent<GrabHint>();
        // The field takes the Hint object, not the HintManager component on it.
        grab.HintManager = hint;

        var number = Rect(world, "HintNumber", panel, new Vector2(0.2f, 0.8f), new Vector2(0.8f, 0.95f));
        var label = number.AddComponent<Text>();
        label.FontSize = 26;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Rim * 0.8f;
        label.RaycastTarget = false;
        grab.HintNumberTextObject = number;

        var textObject = Rect(world, "HintText", panel, new Vector2(0.14f, 0.12f), new Vector2(0.86f, 0.78f));
        var text = textObject.AddComponent<Text>();
        text.FontSize = 24;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Ink;
        text.RaycastTarget = false;
        textObject.AddComponent<TextManager>();
        grab.HintTextObject = textObject;

        // Both arrows call GrabHint by method name, so grab has to exist by now. What comes back
        // is the arrow's holder, which GrabHint keeps so that it can show or hide that arrow.
        grab.ArrowButtonLeft = Arrow(world, panel, ArrowLeftName, new Vector2(0.01f, 0.4f), new Vector2(0.12f, 0.6f), grab, nameof(GrabHint.HintLeft), mirrored: false);
        grab.ArrowButtonRight = Arrow(world, panel, ArrowRightName, new Vector2(0.88f, 0.4f), new Vector2(0.99f, 0.6f), grab, nameof(GrabHint.HintRight), mirrored: true);

        var close = Rect(world, CloseName, panel, new Vector2(0.88f, 0.82f), new Vector2(0.99f, 0.98f));
        var cross = close.AddComponent<Image>();
        cross.Sprite = DrawerArt.Cross("HintCross");
        cross.PreserveAspect = true;
        var closer = close.AddComponent<SetAnimatorBool>();
        // Closing writes false to the same bool that the bubble toggles. The next press on the
        // bubble therefore turns it from false to true and opens the panel again, with no separate
        // open flag to fall out of step.
        closer.AnimatorObject = bubble;
        closer.Key = HintManager.DisplayHintBool;
        closer.Value = false;
        close.AddComponent<Button>().OnClick.Bind(closer, nameof(SetAnimatorBool.SetAnimationBoolButton));
        return grab;
    }

    /// <summary>A paging arrow: the holder is what the panel shows and hides, the picture inside points the way.</summary>
    private static GameObject Arrow(World world, GameObject panel, string name, Vector2 min, Vector2 max, GrabHint grab, string method, bool mirrored)
    {
        var holder = Rect(world, name, panel, min, max);
        holder.Transform.LocalScale = Vector3.Zero;
        var arrow = Rect(world, "Arrow", holder, Vector2.Zero, Vector2.One);
        var image = arrow.AddComponent<Image>();
        var left = DrawerArt.Arrow("HintArrow", Rim, Rim * 0.75f);
        image.Sprite = mirrored ? Mirror(left, "HintArrowRight") : left;
        image.PreserveAspect = true;
        arrow.AddComponent<Button>().OnClick.Bind(grab, method);
        return holder;
    }

    /// <summary>The picture flipped left to right (the holder's scale is the panel's to set, so it cannot mirror).</summary>
    private static Sprite Mirror(Sprite sprite, string name)
    {
        var source = sprite.Texture;
        // Reads each row backwards. In a picture 64 wide, column 0 takes its pixel from column 63
        // and column 63 from column 0; without the - 1, column 0 would ask for column 64, one past
        // the edge.
        var texture = Texture.Generate(name, source.Width, source.Height, (x, y) => source.GetPixel(source.Width - 1 - x, y));
        // Clamping keeps filtering at the left and right edges from blending in pixels of the
        // opposite edge.
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The bubble grows in while hints may show; the panel opens while its bubble is pressed and shown.</summary>
    private static AnimatorController HintController()
    {
        // Grows past full size to 1.1 at 0.22 seconds and settles at 1 by 0.3, which gives the
        // pop. The panel's clip does the same with a smaller overshoot of 1.04.
        var bubbleIn = new ClipBuilder("HintBubbleIn", 0.3f).Scale(BubbleName, (0f, Vector3.Zero), (0.22f, new Vector3(1.1f)), (0.3f, Vector3.One)).Build();
        var bubbleOut = new ClipBuilder("HintBubbleOut", 0.15f).Scale(BubbleName, (0f, Vector3.One), (0.15f, Vector3.Zero)).Build();
        var panelIn = new ClipBuilder("HintPanelIn", 0.25f).Scale(PanelName, (0f, Vector3.Zero), (0.2f, new Vector3(1.04f)), (0.25f, Vector3.One)).Build();
        var panelOut = new ClipBuilder("HintPanelOut", 0.15f).Scale(PanelName, (0f, Vector3.One), (0.15f, Vector3.Zero)).Build();
        // Bubble and panel sit on separate layers, so each runs its own states. Conditions chained
        // on one transition must all hold, while separate transitions are alternatives: the panel
        // opens when HintOpen and HintDisplay are both true, and closes as soon as either turns
        // false.
        return new ControllerBuilder("Hint")
            .Bool(HintManager.HintDisplayBool)
            .Bool(HintManager.HintOpenBool)
            .Layer("Bubble")
            .State("Hidden", bubbleOut)
            .State("Shown", bubbleIn)
            .Default("Hidden")
            .Transition("Hidden", "Shown", t => t.If(HintManager.HintDisplayBool))
            .Transition("Shown", "Hidden", t => t.IfNot(HintManager.HintDisplayBool))
            .Layer("Panel")
            .State("Closed", panelOut)
            .State("Open", panelIn)
            .Default("Closed")
            .Transition("Closed", "Open", t => t.If(HintManager.HintOpenBool).If(HintManager.HintDisplayBool))
            .Transition("Open", "Closed", t => t.IfNot(HintManager.HintOpenBool))
            .Transition("Open", "Closed", t => t.IfNot(HintManager.HintDisplayBool))
            .Build();
    }

    /// <summary>
    /// Anchors are fractions of the parent and the offsets are zero, so the part scales with its
    /// parent. The bubble, from 0.885 to 0.975, is 9% of the canvas wide whatever the resolution.
    /// </summary>
    private static GameObject Rect(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetAnchorsAndOffsets(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go;
    }
}
