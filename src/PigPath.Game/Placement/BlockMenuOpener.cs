using PigPath.Engine.Animation;
using PigPath.Engine.UI;
using PigPath.Game.Setup.Camera;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Placement;

/// <summary>
/// Shows the block pop-up menu "BlockMenu" next to a placed block the player right-clicks, aims
/// its buttons at that block, and tells the menu's closer while the pointer is over the menu, so
/// that a click on its buttons leaves it up while a press anywhere else puts it away.
/// </summary>
public sealed class BlockMenuOpener : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds the menu stays up after it opens, whatever the press that opened it does.</summary>
    public const float OpenGrace = 0.2f;
    /// <summary>Canvas units between the pointer and the menu's middle.</summary>
    public static readonly Vector2 PointerGap = new(0f, 70f);

    public GameObject? Menu;
    public HUD_05_BlockMenuReset_Component? Closer;
    public HUD_06_DeleteButton_Component? Delete;
    public Button? Turn;
    public RenderCamera? Camera;
    public Animator? Hud;

    private GameObject? _tapSender;
    private float _openedAt = float.NegativeInfinity;
    private bool _over;

    protected override void Start()
    {
        Turn?.OnClick.AddListener(TurnBlock);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(1) && InterfaceLive()) Open(input.MousePosition);
        if (Closer.IsAlive()) Closer.ButtonHover = _over || World.Time.Time - _openedAt < OpenGrace;
    }

    private bool InterfaceLive() => (Hud.IsAlive() || (Hud = World.Find("HUD")?.GetComponent<Animator>()) is not null) && Hud.IsAlive() && Hud.HasParameter(GP_07_CameraMovement.HudBool) && Hud.GetBool(GP_07_CameraMovement.HudBool);

    /// <summary>Opens the menu for the placed block under the pixel, if there is one.</summary>
    public bool Open(Vector2 pixel)
    {
        if (!Camera.IsAlive() || !Menu.IsAlive()) return false;
        var ray = Camera.ScreenPointToRay(pixel);
        if (!World.Physics.Raycast(ray, out var hit, GP_07_CameraMovement.RayLength, GP_07_CameraMovement.TapLayerMask)) return false;
        var block = PlacedBlockAbove(hit.GameObject);
        if (block is null) return false;
        _tapSender = hit.GameObject?.Transform.Parent?.GameObject;
        if (Delete.IsAlive()) Delete.BlockModifier = block;
        var canvas = Menu.GetComponentInParent<Canvas>();
        var rect = Menu.GetComponent<RectTransform>();
        if (canvas is not null && rect is not null)
        {
            var at = canvas.ScreenToCanvas(pixel) + PointerGap;
            var half = canvas.Size * 0.5f - rect.SizeDelta * 0.5f;
            rect.AnchoredPosition = Vector2.Clamp(at, -Vector2.Max(half, Vector2.Zero), Vector2.Max(half, Vector2.Zero));
        }
        Menu.Transform.LocalScale = Vector3.One;
        _openedAt = World.Time.Time;
        return true;
    }

    /// <summary>The placed block the hit object belongs to: an entry of the placed-block lists at or above it.</summary>
    private GameObject? PlacedBlockAbove(GameObject? hit)
    {
        var placed = PlacedBlockLists.Find(World)?.PlacedObjects;
        if (placed is null) return null;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (Array.IndexOf(placed, t.GameObject) >= 0) return t.GameObject;
        return null;
    }

    /// <summary>The menu's turn is the block's own quarter turn, the one a click on it asks for.</summary>
    private void TurnBlock()
    {
        if (!_tapSender.IsAlive()) return;
        World.Events.Send(_tapSender, GP_07_CameraMovement.RotateMouseEvent, SendGroup.Down);
    }

    public void OnPointerEnter(PointerEventData eventData) => _over = true;
    public void OnPointerExit(PointerEventData eventData) => _over = false;
}
