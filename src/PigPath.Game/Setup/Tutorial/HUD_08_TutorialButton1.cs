/*
 * Runs the dismiss steps when the button on its own object is clicked. OnClick works through them
 * in order and stops at the first scene object it can't find, so the steps before that point stay
 * done.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>The dismiss chain: overlay away, panel closed, camera movement on with the drawer as its drag manager.</summary>
public sealed class HUD_08_TutorialButton1 : Graph<HUD_08_TutorialButton1_Component>
{
    public const string CameraRailName = "CameraRail";

    private Button? _button;

    protected override void AttachOwnListeners()
    {
        // Once a button is found, a repeated attach adds no second handler, so one click runs the
        // chain once.
        if (_button is not null) return;
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    /// <summary>A click; ignored while the component is switched off.</summary>
    public void OnClick()
    {
        if (!Host.IsActiveAndEnabled) return;
        var v = Vars;
        if (v.clicked) return;
        v.clicked = true;
        if (v.BuildDrawerBlock.IsAlive()) v.BuildDrawerBlock.Transform.LocalScale = Vector3.Zero;
        var tutorial = World.Find(ObjectNames.Tutorial);
        if (tutorial is null) return;
        tutorial.GetComponent<Animator>()?.SetBool("Tutorial", false);
        // Cleared before the camera steps, so a missing rail or drawer doesn't block later clicks.
        v.clicked = false;
        var rail = World.Find(CameraRailName);
        if (rail is null) return;
        var movement = rail.GetComponent<GP_07_CameraMovement_Component>();
        // Movement is switched on before the drawer lookup; without a drawer it runs with the
        // DragManager it already had.
        if (movement is not null) movement.Enabled = true;
        var drawer = World.Find(ObjectNames.BuildDrawer);
        if (drawer is null) return;
        if (movement is not null) movement.DragManager = drawer;
    }
}
