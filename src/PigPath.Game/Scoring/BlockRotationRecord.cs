using PigPath.Engine.Animation;

namespace PigPath.Game.Scoring;

/// <summary>
/// Reads where a block's turn animation stands and hands the resulting quarter-turn state to the
/// block's <see cref="BlockRotationStorage"/>, after telling the block that a turn has finished.
/// Runs when it starts and at the end of each turn animation (an event of the clip).
/// </summary>
public sealed class BlockRotationRecord : Behaviour
{
    public const string RotationFinishedEvent = "RotationFinished";

    /// <summary>The block modifier holding the storage.</summary>
    public GameObject? BlockMod;

    /// <summary>True for a block with four positions; false for one whose four turns give two states in turn.</summary>
    public bool FourWayRotationMod = true;

    /// <summary>The state read last.</summary>
    public int NewState;

    /// <summary>The animation states of layer 0 in the order they are tested, with their state four-way and two-way.</summary>
    private static readonly (string State, int FourWay, int TwoWay)[] States =
    {
        ("Base.BlockMeshRotate", 1, 1),
        ("Base.BlockMeshRotate2", 2, 2),
        ("Base.BlockMeshRotate3", 3, 1),
        ("Base.BlockMeshRotate4", 4, 2),
        ("Base.NoRotateFired", 4, 2),
    };

    protected override void Start() => SetNewRotationalState();

    public void SetNewRotationalState()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.LayerCount > 0)
        {
            var info = animator.GetCurrentAnimatorStateInfo(0);
            foreach (var (state, four, two) in States)
            {
                if (!info.IsName(state)) continue;
                NewState = FourWayRotationMod ? four : two;
                break;
            }
        }
        if (!BlockMod.IsAlive()) return;
        World.Events.Send(BlockMod, RotationFinishedEvent, SendGroup.Down);
        BlockMod.GetComponent<BlockRotationStorage>()?.SetRotationState(NewState);
    }
}
