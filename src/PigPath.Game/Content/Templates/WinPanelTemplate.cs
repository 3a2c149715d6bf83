using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The win panel: a dimmed backdrop over the whole interface and a rounded card that pops in with
/// a cheering pig, the title "Level complete!" and a continue button that plays the level again
/// (until the level-end screen takes over).
/// </summary>
/// <remarks>
/// WinPanel (stretched over its canvas; backdrop; animator bool "WinText")
/// └─ Card (rounded, centred)
///    ├─ Banner (rounded ribbon across the top) ─ TitleShadow, Title (text code 31)
///    ├─ PigFace
///    └─ ContinueButton (button, <see cref="WinPanelContinue"/>) ─ Label (text code 24)
/// </remarks>
internal static class WinPanelTemplate
{
    public const string Name = "WinPanel";
    public const string Title = "Level complete!";
    public const string ContinueLabel = "Continue";
    public const int TitleCode = 31;
    public const int ContinueCode = 24;
    public const string ShownBool = "WinText";

    public static readonly Vector2 CardSize = new(430f, 262f);
    /// <summary>The card sits low, leaving the upper part of the screen to the win camera's cheering pig.</summary>
    public static readonly Vector2 CardAnchor = new(0.5f, 0.33f);
    private static readonly Color Backdrop = new(0.2f, 0.12f, 0.3f, 0.28f);
    private static readonly Color CardFace = Color.FromHex(0xFFF6E4);
    private static readonly Color CardRim = Color.FromHex(0xF0A35E);
    private static readonly Color BannerFace = Color.FromHex(0xF47C9B);
    private static readonly Color BannerRim = Color.FromHex(0xC9516F);
    private static readonly Color ButtonFace = Color.FromHex(0x6CCB5F);
    private static readonly Color ButtonRim = Color.FromHex(0x3E9A3A);

    public static GameObject Get(World world)
    {
        var existing = world.Resources.Load<GameObject>("UI/" + Name);
        if (existing is not null) return existing;

        var panel = world.CreateTemplate(Name);
        var rect = panel.AddComponent<RectTransform>();
        rect.SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true; // the level behind no longer takes taps
        panel.AddComponent<Animator>().Controller = Controller();

        var card = Rect(world, "Card", panel, CardAnchor, CardAnchor, -CardSize / 2, CardSize / 2);
        card.Transform.LocalScale = Vector3.Zero;
        Sliced(card, DrawerArt.Tile("WinCard", CardFace, CardRim, 128, 40f), 40f);

        var banner = Rect(world, "Banner", card, new Vector2(-0.05f, 0.66f), new Vector2(1.05f, 1.04f), Vector2.Zero, Vector2.Zero);
        Sliced(banner, DrawerArt.Tile("WinBanner", BannerFace, BannerRim, 96, 30f), 30f);
        Label(world, "TitleShadow", banner, Title, TitleCode, 44, BannerRim, new Vector2(3f, -4f));
        Label(world, "Title", banner, Title, TitleCode, 44, Color.White, Vector2.Zero);

        var face = Rect(world, "PigFace", card, new Vector2(0.5f, 0.43f), new Vector2(0.5f, 0.43f), new Vector2(-40f, -38f), new Vector2(40f, 42f));
        var faceImage = face.AddComponent<Image>();
        faceImage.Sprite = WinArt.PigFace();
        faceImage.PreserveAspect = true;
        faceImage.RaycastTarget = false;

        var button = Rect(world, "ContinueButton", card, new Vector2(0.5f, 0.07f), new Vector2(0.5f, 0.07f), new Vector2(-115f, 0f), new Vector2(115f, 60f));
        var buttonImage = Sliced(button, DrawerArt.Tile("WinButton", ButtonFace, ButtonRim, 96, 30f), 30f);
        buttonImage.RaycastTarget = true;
        var continueCall = button.AddComponent<WinPanelContinue>();
        var widget = button.AddComponent<Button>();
        widget.TargetGraphic = buttonImage;
        widget.OnClick.Bind(continueCall, nameof(WinPanelContinue.Continue));
        Label(world, "Label", button, ContinueLabel, ContinueCode, 28, Color.White, new Vector2(0f, 3f));

        world.Resources.Register("UI/" + Name, panel);
        return panel;
    }

    /// <summary>Hidden until "WinText"; then the card pops in over a fading backdrop and the title keeps bouncing gently.</summary>
    private static AnimatorController Controller()
    {
        var hidden = new ClipBuilder("WinHidden", 0.1f)
            .Scale("Card", (0f, Vector3.Zero), (0.1f, Vector3.Zero))
            .Curve<Image>("", nameof(Image.Color), (0f, Backdrop.WithAlpha(0f)), (0.1f, Backdrop.WithAlpha(0f)))
            .Build();
        var pop = new ClipBuilder("WinPop", 0.5f)
            .Scale("Card", (0f, Vector3.Zero), (0.32f, new Vector3(1.08f)), (0.42f, new Vector3(0.97f)), (0.5f, Vector3.One))
            .Curve<Image>("", nameof(Image.Color), (0f, Backdrop.WithAlpha(0f)), (0.3f, Backdrop))
            .Build();
        var cheer = new ClipBuilder("WinCheer", 1.6f)
            .Looping()
            .Scale("Card/Banner", (0f, Vector3.One), (0.8f, new Vector3(1.04f)), (1.6f, Vector3.One))
            .Scale("Card/PigFace", (0f, Vector3.One), (0.4f, new Vector3(1.06f, 0.95f, 1f)), (0.8f, Vector3.One), (1.6f, Vector3.One))
            .Build();
        return new ControllerBuilder(Name)
            .Bool(ShownBool)
            .Layer("Base")
            .State("Hidden", hidden)
            .State("Pop", pop)
            .State("Shown", cheer)
            .Default("Hidden")
            .Transition("Hidden", "Pop", t => t.If(ShownBool))
            .Transition("Pop", "Shown", t => t.ExitTime(1f))
            .Transition("Shown", "Hidden", t => t.IfNot(ShownBool))
            .Build();
    }

    private static GameObject Rect(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = world.CreateTemplate(name, parent.Transform);
        go.AddComponent<RectTransform>().SetAnchorsAndOffsets(anchorMin, anchorMax, offsetMin, offsetMax);
        return go;
    }

    private static Image Sliced(GameObject go, Sprite sprite, float border)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(border);
        image.RaycastTarget = false;
        return image;
    }

    private static void Label(World world, string name, GameObject parent, string content, int code, int size, Color color, Vector2 shift)
    {
        var go = Rect(world, name, parent, Vector2.Zero, Vector2.One, shift, shift);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.BestFit = true;
        text.MaxFontSize = size;
        text.MinFontSize = size / 2;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        go.AddComponent<TextManager>().TranslationIndex = code;
        go.AddComponent<HUD_16_TranslationReciever_Component>();
    }
}
