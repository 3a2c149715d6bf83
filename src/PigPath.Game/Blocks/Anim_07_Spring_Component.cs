using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>The spring's launch pose: the pad and the coil at full launch, and the stage times.</summary>
public sealed class Anim_07_Spring_Component : GraphComponent<Anim_07_Spring>
{
    public GameObject? Pad;
    public GameObject? Spring;
    public Vector3 End_Position_Pad;
    public Vector3 End_Position_Spring;
    public Vector3 End_Scale_Spring;
    public float LaunchTime;
    public float ResetTime;
    public float VolumeScaling = 0.5f;
    /// <summary>True from an accepted launch until the parts are back at rest.</summary>
    public bool Animation_Reset;
    /// <summary>The spring's own "SPRINGPLATFORM" sound object; found inside the block when unset.</summary>
    public GameObject? SoundObject;
}
