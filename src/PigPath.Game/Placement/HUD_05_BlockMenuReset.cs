using PigPath.Engine.Input;
using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// The pop-up menu's closer: every press of the left or right mouse button and every touch that
/// begins finds the menu "BlockMenu"; a tenth of a second after the last press the menu shrinks
/// to nothing, unless the pointer is over one of its buttons by then.
/// </summary>
public sealed class HUD_05_BlockMenuReset : Graph<HUD_05_BlockMenuReset_Component>
{
    public const string MenuName = "BlockMenu";
    public const float HideDelay = 0.1f;

    private readonly StepTimer _hide = new();
    private GameObject? _menu;

    protected override void OnFrame()
    {
        int frame = World.Time.FrameCount;
        if (_hide.Tick(World.Time.DeltaTime, frame) && !Vars.ButtonHover && _menu.IsAlive())
            _menu.Transform.LocalScale = Vector3.Zero;
        if (Pressed()) OnPress(frame);
    }

    private bool Pressed()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) return true;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    private void OnPress(int frame)
    {
        var menu = World.Find(MenuName);
        if (menu is null) return;
        _menu = menu;
        _hide.Arm(HideDelay, frame, insideStep: false);
    }
}
