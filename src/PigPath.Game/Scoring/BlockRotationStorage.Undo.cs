using System.Globalization;
using PigPath.Engine.Animation;

namespace PigPath.Game.Scoring;

public sealed partial class BlockRotationStorage
{
    /// <summary>The look's triggers that bring it straight to a pose: this prefix and the pose number.</summary>
    public const string UndoStateSetPrefix = "UndoStateSet";

    /// <summary>The pose triggers by number, 1 to 4 (index 0 unused), built once.</summary>
    private static readonly string[] UndoStateSetTriggers =
        Enumerable.Range(0, 5).Select(n => UndoStateSetPrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The look's animation states of layer 0 and the pose number each one stands for.</summary>
    private static readonly (string State, int Pose)[] Poses =
    {
        ("Base.BlockMeshRotate", 1),
        ("Base.BlockMeshRotate2", 2),
        ("Base.BlockMeshRotate3", 3),
        ("Base.BlockMeshRotate4", 4),
        ("Base.NoRotateFired", 4),
    };

    /// <summary>
    /// Per entry of <see cref="RotationalStateStorage"/>: whether a pose was stacked with it. A
    /// snapshot taken while the look stands in none of its named states stacks no pose, and without
    /// this the later undos would take each other's poses.
    /// </summary>
    private readonly List<bool> _poseStacked = new();

    /// <summary>The name of the trigger that brings the look to a pose number.</summary>
    public static string UndoStateSet(int pose) =>
        (uint)pose < (uint)UndoStateSetTriggers.Length ? UndoStateSetTriggers[pose] : UndoStateSetPrefix + pose.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pose number of the look's current state of layer 0, or 0 when it stands in none of the named ones.</summary>
    public static int PoseOf(Animator? animator)
    {
        if (!animator.IsAlive() || animator.LayerCount == 0) return 0;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        foreach (var (state, pose) in Poses)
            if (info.IsName(state)) return pose;
        return 0;
    }

    partial void OnStarted()
    {
        // The look starts unturned too, whatever it showed as a template.
        if (LinkedAnimator.IsAlive()) LinkedAnimator.SetTrigger(UndoStateSet(Unturned));
    }

    /// <summary>Takes a snapshot: the state, and the look's pose when the look takes part.</summary>
    public void RecordRotation()
    {
        RotationalStateStorage.Add(RotationState);
        int pose = Linked ? PoseOf(LinkedAnimator) : 0;
        if (pose != 0) AnimatorStateStorage.Add(pose);
        _poseStacked.Add(pose != 0);
    }

    /// <summary>Turns the block back to the newest snapshot and drops it; nothing with no snapshot left.</summary>
    public void RestoreRotation()
    {
        int count = RotationalStateStorage.Count;
        if (count == 0) return;
        int s = RotationalStateStorage[count - 1];
        // Someone else may have rewritten the stacks; then every pose entry counts as paired.
        bool tracked = _poseStacked.Count == count;
        bool hasPose = Linked && AnimatorStateStorage.Count > 0 && (!tracked || _poseStacked[count - 1]);

        if (s != RotationState)
        {
            SetRotationState(s);
            if (hasPose)
            {
                if (LinkedAnimator.IsAlive()) LinkedAnimator.SetTrigger(UndoStateSet(AnimatorStateStorage[^1]));
                if (LinkedCloud.IsAlive()) LinkedCloud.Play();
            }
        }
        if (hasPose) AnimatorStateStorage.RemoveAt(AnimatorStateStorage.Count - 1);
        RotationState = s;
        RotationalStateStorage.RemoveAt(count - 1);
        if (tracked) _poseStacked.RemoveAt(count - 1);
    }
}
