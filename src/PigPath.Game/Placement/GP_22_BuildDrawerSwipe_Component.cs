using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The drawer's two pages, on the button container "DrawerButtons".</summary>
public sealed class GP_22_BuildDrawerSwipe_Component : GraphComponent<GP_22_BuildDrawerSwipe>
{
    /// <summary>The right arrow, a clickable button whose parent is "RightArrowScaler".</summary>
    public GameObject? Right_Button;

    /// <summary>The left arrow, a clickable button whose parent is the left arrow's holder.</summary>
    public GameObject? Left_Button;

    /// <summary>The arrow shown once the running slide is over.</summary>
    public GameObject? Next_button;

    /// <summary>The shift of the last press in anchor units (0.2 is one button).</summary>
    public Vector2 Offset;

    /// <summary>Seconds the arrow takes to grow in.</summary>
    public float Speed;

    /// <summary>Seconds the arrow takes to settle.</summary>
    public float Bounce_Speed;

    protected override void OnDisable()
    {
        base.OnDisable();
        ((GP_22_BuildDrawerSwipe)Graph).Unhook();
    }
}
