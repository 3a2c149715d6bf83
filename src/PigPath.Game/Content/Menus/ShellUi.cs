/*
 * Builds UI widgets as small trees of game objects, each placed by anchors and offsets relative to
 * its parent. Make decides between scene and template objects, and the other methods reach it
 * through Rect and Box, so one flag governs a whole screen. Tile draws the rounded faces and Label
 * the texts, and Button, Symbol, Row and Toggle combine these. The composite methods return the
 * object or component that the caller wires up or fills next, since no click handlers are bound
 * here.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// Builds the menu's and the options screens' widgets in one look: rounded toy-like tiles, white
/// labels with a soft shadow, chunky sliders and tick boxes. Makes scene objects or template
/// objects, as the caller asks.
/// </summary>
internal sealed class ShellUi
{
    /// <summary>
    /// A face colour is meant to go with the Rim of the same name: Tile takes both for one sprite,
    /// and the buttons use the rim again as the shadow of their caption. Ink has no rim because it
    /// colours text.
    /// </summary>
    public static readonly Color Cream = Color.FromHex(0xFFF6E4);
    public static readonly Color CreamRim = Color.FromHex(0xF0A35E);
    public static readonly Color Ink = Color.FromHex(0x4A2C35);
    public static readonly Color Pink = Color.FromHex(0xF47C9B);
    public static readonly Color PinkRim = Color.FromHex(0xC9516F);
    public static readonly Color Green = Color.FromHex(0x6CCB5F);
    public static readonly Color GreenRim = Color.FromHex(0x3E9A3A);
    public static readonly Color Orange = Color.FromHex(0xF7B24A);
    public static readonly Color OrangeRim = Color.FromHex(0xC97F22);
    public static readonly Color Blue = Color.FromHex(0x62B6E8);
    public static readonly Color BlueRim = Color.FromHex(0x3C86B8);
    public static readonly Color Track = Color.FromHex(0xE9D6BE);
    public static readonly Color TrackRim = Color.FromHex(0xC9A982);

    private readonly World _world;
    /// <summary>
    /// Set once for the life of the instance, so scene objects and template objects never mix
    /// within one ShellUi; a caller needing both makes two.
    /// </summary>
    private readonly bool _template;

    public ShellUi(World world, bool template)
    {
        _world = world;
        _template = template;
    }

    public World World => _world;

    /// <summary>
    /// A null parent hands on a null transform, which is how the canvases that stand on their own
    /// are made.
    /// </summary>
    public GameObject Make(string name, GameObject? parent) =>
        _template ? _world.CreateTemplate(name, parent?.Transform) : _world.CreateObject(name, parent?.Transform);

    /// <summary>
    /// The offsets add to the anchored corners, the minimum to the lower left and the maximum to
    /// the upper right. An inset therefore needs a positive minimum and a negative maximum, and
    /// with both left at zero the rectangle covers exactly its anchor span.
    /// </summary>
    public GameObject Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var go = Make(name, parent);
        go.AddComponent<RectTransform>().SetAnchorsAndOffsets(anchorMin, anchorMax, offsetMin, offsetMax);
        return go;
    }

    /// <summary>A rectangle of a fixed size around an anchor point.</summary>
    public GameObject Box(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 shift = default) =>
        Rect(name, parent, anchor, anchor, shift - size / 2f, shift + size / 2f);

    /// <summary>
    /// Pointer hits are off by default so that decorative tiles do not take clicks; a widget that
    /// must be pressed passes raycast: true.
    /// </summary>
    public Image Tile(GameObject go, string sprite, Color face, Color rim, float radius = 26f, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = DrawerArt.Tile(sprite, face, rim, 96, radius);
        image.Type = ImageType.Sliced;
        // The border equals the drawn corner radius, so slicing keeps the corners in shape and
        // stretches only the middle. Change the radius in both places together.
        image.Border = new Vector4(radius);
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A translated label filling its parent (with a shadow when asked).</summary>
    /// <summary>The smallest size best-fit may give a label, as a share of its design size.</summary>
    public const float MinFitShare = 0.85f;
    /// <summary>How much of a settings row its caption takes; the control has the rest.</summary>
    public const float CaptionShare = 0.44f;

    /// <summary>
    /// A negative code means plain text without translation. Only the front text is returned, so a
    /// caller that later writes to its Content leaves the shadow's words as they were.
    /// </summary>
    public Text Label(GameObject parent, string content, int code, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, Color? shadow = null, string name = "Label")
    {
        // The shadow is made first, so it is the earlier sibling and lies under the front text;
        // the shift moves it 2 units right and 3 down.
        if (shadow is { } s) LabelOnly(parent, name + "Shadow", content, code, size, s, align, new Vector2(2f, -3f));
        return LabelOnly(parent, name, content, code, size, color, align, Vector2.Zero);
    }

    private Text LabelOnly(GameObject parent, string name, string content, int code, int size, Color color, TextAnchor align, Vector2 shift)
    {
        // The same shift on both corners moves the label without changing its size.
        var go = Rect(name, parent, Vector2.Zero, Vector2.One, shift, shift);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        // Best-fit chooses between the two limits set here. A design size of 28 gives 23.8,
        // rounded to 24, and 20 gives 17. The floor of 10 only matters for design sizes of 11 and
        // less, and a size under 10 would put the minimum above the maximum.
        text.BestFit = true;
        text.MaxFontSize = size;
        // A long translation may shrink a little, never far below its neighbours; past that it wraps.
        text.MinFontSize = Math.Max(10, (int)MathF.Round(size * MinFitShare));
        text.Alignment = align;
        text.Color = color;
        text.RaycastTarget = false;
        // Zero counts as a real code. Texts such as arrows and numbers pass -1 and get no
        // translation components, so nothing here replaces their content.
        if (code >= 0)
        {
            go.AddComponent<TextManager>().TranslationIndex = code;
            go.AddComponent<HUD_16_TranslationReciever_Component>();
        }
        return text;
    }

    /// <summary>A rounded button with a translated caption.</summary>
    public (GameObject Go, Button Button) Button(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 shift, string caption, int code, Color face, Color rim, int fontSize = 28)
    {
        var go = Box(name, parent, anchor, size, shift);
        // The face has to take the pointer, because labels switch their own raycast off; a press
        // on the caption thus reaches the button.
        var image = Tile(go, name + "Face", face, rim, 26f, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        // The inset leaves 8 units free at each side and 4 at the bottom only, which lifts the
        // caption's centre by 2. A button of 160 by 52 has a caption area of 144 by 48.
        var inner = Rect("Caption", go, Vector2.Zero, Vector2.One, new Vector2(8f, 4f), new Vector2(-8f, 0f));
        Label(inner, caption, code, fontSize, Color.White, shadow: rim);
        return (go, button);
    }

    /// <summary>A square arrow or symbol button without a caption code.</summary>
    public (GameObject Go, Button Button) Symbol(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 shift, string symbol, Color face, Color rim, int fontSize = 26)
    {
        var go = Box(name, parent, anchor, size, shift);
        var image = Tile(go, name + "Face", face, rim, 20f, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(go, symbol, -1, fontSize, Color.White, shadow: rim);
        return (go, button);
    }

    /// <summary>A row: a caption on the left third, the control area on the right (returned).</summary>
    public GameObject Row(GameObject parent, string name, float top, float height, string caption, int code)
    {
        // Anchored to the parent's upper edge, with top counted downwards, hence the minus signs.
        // With top 20 and height 60 the row runs from 20 to 80 units below that edge.
        var row = Rect(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(36f, -top - height), new Vector2(-36f, -top));
        var left = Rect("Caption", row, Vector2.Zero, new Vector2(CaptionShare, 1f));
        Label(left, caption, code, 24, Ink, TextAnchor.MiddleLeft);
        // Starts exactly where the caption ends, at 44 percent of the row, so changing
        // CaptionShare moves both halves together.
        return Rect("Control", row, new Vector2(CaptionShare, 0f), Vector2.One);
    }

    /// <summary>A 0..1 slider: a rounded track, a pink fill and a round handle.</summary>
    public Slider Slider(GameObject area, string name)
    {
        // A strip 22 units high on the area's middle line; the track's radius of 11 is half of
        // that, which makes its ends fully round.
        var go = Rect(name, area, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(14f, -11f), new Vector2(-14f, 11f));
        var track = go.AddComponent<Image>();
        track.Sprite = DrawerArt.Tile("SliderTrack", Track, TrackRim, 48, 11f);
        track.Type = ImageType.Sliced;
        track.Border = new Vector4(11f);
        track.RaycastTarget = true;
        // The 3 unit inset keeps the track's rim visible around the fill.
        var fillArea = Rect("FillArea", go, Vector2.Zero, Vector2.One, new Vector2(3f, 3f), new Vector2(-3f, -3f));
        var fill = Rect("Fill", fillArea, Vector2.Zero, Vector2.One);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = DrawerArt.Tile("SliderFill", Pink, PinkRim, 48, 9f);
        fillImage.Type = ImageType.Sliced;
        fillImage.Border = new Vector4(9f);
        fillImage.RaycastTarget = false;
        var handleArea = Rect("HandleArea", go, Vector2.Zero, Vector2.One);
        var handle = Rect("Handle", handleArea, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-17f, -17f), new Vector2(17f, 17f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = DrawerArt.Badge("SliderHandle", Color.White, 48);
        handleImage.RaycastTarget = false;
        // Added once its parts exist, as it needs their rectangles. Fill and handle ignore the
        // pointer, so a press anywhere on the strip lands on the track, on the same object as this
        // component.
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = track;
        return slider;
    }

    /// <summary>A rounded tick box with a green tick while on.</summary>
    public Toggle Toggle(GameObject area, string name)
    {
        // A square of 42 units that begins 8 units from the area's left edge; the 7 unit inset
        // below leaves 28 for the tick.
        var go = Rect(name, area, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, -21f), new Vector2(50f, 21f));
        var box = Tile(go, "ToggleBox", Color.White, TrackRim, 12f, raycast: true);
        var check = Rect("Check", go, Vector2.Zero, Vector2.One, new Vector2(7f, 7f), new Vector2(-7f, -7f));
        var tick = check.AddComponent<Image>();
        tick.Sprite = DrawerArt.Tile("ToggleTick", Green, GreenRim, 48, 9f);
        tick.Type = ImageType.Sliced;
        tick.Border = new Vector4(9f);
        tick.RaycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        // Graphic is the part that follows the on state, while TargetGraphic is the box, which
        // stays visible and takes the press.
        toggle.Graphic = tick;
        toggle.TargetGraphic = box;
        return toggle;
    }
}
