using PigPath.Engine.Audio;
using PigPath.Engine.Logic;

namespace PigPath.Game.Hub;

/// <summary>
/// The hub's controller on the hub camera "Camera": keeps the hub state, answers the pen's signs,
/// the film camera and the close buttons, glides the camera between its start pose, a followed
/// pig and the stations, and lets a press in the pen pick a pig.
/// </summary>
public sealed class GP_29_PigPenCam_Component : GraphComponent<GP_29_PigPenCam>
{
    /// <summary>The hub state: 1 campaign, 2 pen, 3 build, 5 sandbox, 6 leaderboard.</summary>
    public int PigPen_State_Index = GP_29_PigPenCam.PenState;
    /// <summary>The picked pen pig, or "NoPigTarget" when none is picked.</summary>
    public GameObject? Target_Pig;
    public Vector3 Target_Offset = new(-10f, 20f, -20f);
    public Vector3 Target_Position;
    public Quaternion Target_Rotation_q = new(0f, 0f, 0f, 0f);
    public Vector3 Camera_Idle_Position;
    /// <summary>Progress added per camera step, worked out afresh in every step.</summary>
    public float Move_Speed = 1f;
    public GameObject? CameraBlock;
    public GameObject? CameraRefStart;
    public GameObject? CameraRefPlay;
    public GameObject? CameraRefBuild;
    public GameObject? CameraRefSandbox;
    public GameObject? Pig_Sign;
    public GameObject? Build_Sign;
    public GameObject? Sandbox_Sign;
    public GameObject? Leaderboard_Sign;
    public GameObject? FilmCam;
    public GameObject? Close_Play_Button;
    public GameObject? Close_LeaderBoard;
    public GameObject? LeaderBoardAnimator;
    public GameObject? HUD;
    public GameObject? OPTIONS;
    public AudioClip? FlyInSound;
    public float FlyIn_Sound_Scaling = 1f;
    public float FlyIn_Sound_Pitch = 1f;
    /// <summary>The page the film camera opens.</summary>
    public string FilmCamAddress = "";
    /// <summary>The picked pig's pen position (the pig card keeps it).</summary>
    public int Pig_Index;
    /// <summary>The hub interface object the pig card opens and closes.</summary>
    public GameObject? PigPen_GUI_Animator;

    protected override void OnDisable()
    {
        base.OnDisable();
        ((GP_29_PigPenCam)Graph).DetachInputs();
    }
}
