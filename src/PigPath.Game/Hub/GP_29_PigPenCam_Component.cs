using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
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
    /// <summary>The name on the card, by pig number.</summary>
    public List<string> Pig_Names = new();
    /// <summary>The handle line, by pig number; " " for a pig without one.</summary>
    public List<string> influencer_name = new();
    /// <summary>The handle that gets the web card.</summary>
    public string WebHandle = "";
    public float Curve_Min = 20f;
    public GameObject? Name_UI;
    public GameObject? Influencer_UI;
    public GameObject? Card_Background;
    public Sprite? norm_card;
    public Sprite? web_card;
    public Sprite? instagram_card;
    public GameObject? Pig_Port;
    public GameObject? Costume_Container;
    public GameObject? Favorite_Container;
    public GameObject? Pig_Cards;
    public AudioClip? PigClickSound;
    public float PigClick_Sound_Scaling = 1f;
    public float PigClick_Sound_Pitch = 1f;

    protected override void OnDisable()
    {
        base.OnDisable();
        ((GP_29_PigPenCam)Graph).DetachInputs();
    }
}
