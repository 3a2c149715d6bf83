using PigPath.Engine.Animation;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Game.Placement;

namespace PigPath.Game.Scoring;

/// <summary>
/// A turnable block's quarter-turn state on its block modifier: 1, 2 and 3 for 90, 180 and 270
/// degrees, 4 (or anything else) for none. Setting the state also puts the block's navigation
/// points and arcs at that absolute yaw, so they agree with the block after every turn.
/// The block takes part in undo: every placement stacks the state (and, for a block whose look
/// takes part, the look's pose), every undo turns the block back to the newest entry.
/// </summary>
public sealed partial class BlockRotationStorage : Behaviour
{
    public const int Unturned = 4;

    /// <summary>The current state, 1 to 4; 4 from the start.</summary>
    public int RotationState;

    /// <summary>Undo stack of <see cref="RotationState"/>; the last entry is the newest.</summary>
    public List<int> RotationalStateStorage = new();

    /// <summary>Undo stack of the linked look's pose number, 1 to 4; the last entry is the newest.</summary>
    public List<int> AnimatorStateStorage = new();

    /// <summary>The block's look takes part in undo: its pose is stacked and brought back.</summary>
    public bool Linked;

    /// <summary>The look's animator, whose pose is stacked and restored.</summary>
    public Animator? LinkedAnimator;

    /// <summary>The puff played when an undo turns the block.</summary>
    public ParticleSystem? LinkedCloud;

    protected override void Start()
    {
        RotationState = Unturned;
        OnStarted();
    }

    /// <summary>More start work of the undo side, when it is there.</summary>
    partial void OnStarted();

    public int GetRotationState() => RotationState;

    /// <summary>The yaw in degrees that a state stands for.</summary>
    public static float Yaw(int state) => state switch
    {
        1 => 90f,
        2 => 180f,
        3 => 270f,
        _ => 0f,
    };

    public void SetRotationState(int NewRotation)
    {
        RotationState = NewRotation;
        if (Transform.ChildCount == 0) return;
        var menu = Transform.GetChild(0).GameObject.GetComponent<HUD_04_BlockMenu_Component>();
        if (menu is null) return;
        var rotation = EulerMath.FromEuler(new Vector3(0f, Yaw(NewRotation), 0f));
        if (menu.Arc && menu.Arcs.IsAlive()) menu.Arcs.Transform.Rotation = rotation;
        if (menu.PPs && menu.PigPoints.IsAlive()) menu.PigPoints.Transform.Rotation = rotation;
    }
}
