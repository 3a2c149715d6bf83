using PigPath.Engine.Logic;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// The camera rig's pan, coast and tap on "CameraRail" and on the builder's camera: one finger
/// (touch mode) or the primary mouse button (mouse mode) pans the rig within its bounds, a flick
/// coasts, and a tap or click on a placed block asks it to rotate. It does nothing while the
/// interface's "HUD" bool is false or a block is being dragged out of the drawer.
/// </summary>
public sealed class GP_07_CameraMovement_Component : GraphComponent<GP_07_CameraMovement>
{
    /// <summary>The camera through which taps and clicks are cast into the level.</summary>
    public RenderCamera? Game_Cam;
    /// <summary>Its animator bool "HUD" switches the rig on and off.</summary>
    public GameObject? HUD;
    /// <summary>The object with the build drawer whose drag blocks the rig.</summary>
    public GameObject? DragManager;
    /// <summary>True: mouse mode; false: touch mode.</summary>
    public bool Editor;
    /// <summary>Smallest movement in one pass, in pixels, that moves the rig; also where a coast ends.</summary>
    public float Drag_Threshold = 0.1f;
    /// <summary>Interval of the pass gate in seconds; 0 or less lets a pass through every frame.</summary>
    public float Update_Delta;

    /// <summary>The gesture flag: the rig moves only while it is true.</summary>
    public bool No_Selection_Hit;
    public bool MouseUp;
    public Vector2 Touch_0_Delta;
    public Vector2 Delta_Falloff;
    public float Current_Drag_Magnitude;
    public Vector2 Mouse_Position;
    public Vector2 Mouse_Delta;
    public Vector2 Mouse_Offset;
    public Vector2 Registered_Mouse;
    public Vector3 Found_Position;
    public Vector3 Input_Position;
}
