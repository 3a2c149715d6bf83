using PigPath.Engine.Animation;

namespace PigPath.Game.Pigs;

/// <summary>
/// Varies a pig's idles and walks: every pig has the idles 1, 2 and 3 and the basic walk 1, and
/// unlock keys in the preferences add more. The pig's animations call the three methods from
/// their events. The pig pen also finds a pig by looking upward for this component.
/// </summary>
public sealed class PigAnimationRandomizer : Behaviour
{
    /// <summary>Preference keys that unlock extra idles (any non-zero int unlocks).</summary>
    public List<string> AnimationKeys = new();
    /// <summary>The idle index unlocked by the key at the same position.</summary>
    public List<int> AnimationIndex = new();
    /// <summary>Preference keys that unlock extra walks: key k unlocks walk k + 2.</summary>
    public List<string> WalkUnlockKeys = new();
    /// <summary>Walk speed by walk index: 1 is the basic walk, k + 2 the walk of key k; 0 is unused.</summary>
    public List<float> WalkSpeeds = new();
    /// <summary>The walk indexes that were available at the last <see cref="SetWalk"/>.</summary>
    public List<int> WalkIndexKeys = new();
    /// <summary>The walk chosen at the last <see cref="SetWalk"/>.</summary>
    public int WalkIndex;

    public const int DecisionChildIndex = 2;
    /// <summary>Walk speeds are kept in tenths of the decision state's speed.</summary>
    public const float WalkSpeedFactor = 10f;

    private static readonly int[] BaseIdles = [1, 2, 3];
    // Reused by every SetIdle: pigs idle often and the list never outgrows the keys.
    private readonly List<int> _idles = new();

    /// <summary>Chooses "IdleIndex" among the base idles and the unlocked ones.</summary>
    public void SetIdle()
    {
        _idles.Clear();
        for (int i = 0; i < AnimationKeys.Count; i++)
        {
            if (!Unlocked(AnimationKeys, i, out int first)) continue;
            if ((uint)first < (uint)AnimationIndex.Count) _idles.Add(AnimationIndex[first]);
            else World.Log.Warning($"PigAnimationRandomizer on '{GameObject.Name}': the idle key '{AnimationKeys[i]}' has no idle index; it unlocks nothing");
        }
        _idles.AddRange(BaseIdles);
        Animator()?.SetInteger("IdleIndex", _idles[World.Random.Range(0, _idles.Count)]);
    }

    /// <summary>Back to no idle: "IdleIndex" 0 and no pending "PlayRandomIdle".</summary>
    public void ResetIdle()
    {
        var animator = Animator();
        if (animator is null) return;
        animator.SetInteger("IdleIndex", 0);
        animator.ResetTrigger("PlayRandomIdle");
    }

    /// <summary>Chooses a walk, hands its speed to the decision state and starts it.</summary>
    public void SetWalk()
    {
        var animator = Animator();
        animator?.ResetTrigger("StartWalk");
        WalkIndexKeys.Clear();
        for (int i = 0; i < WalkUnlockKeys.Count; i++)
            if (Unlocked(WalkUnlockKeys, i, out int first)) WalkIndexKeys.Add(first + 2);
        WalkIndexKeys.Add(1);
        // The bound leaves out the last entry, the basic walk, so a pig with an unlocked walk
        // always shows one of its unlocked walks; with none unlocked the draw gives 0.
        WalkIndex = WalkIndexKeys[World.Random.Range(0, WalkIndexKeys.Count - 1)];

        var choice = Choice();
        if (choice is null)
            World.Log.Warning($"PigAnimationRandomizer on '{GameObject.Name}': no decision state on child {DecisionChildIndex}; the walk speed stays as it is");
        else if ((uint)WalkIndex < (uint)WalkSpeeds.Count)
            choice.WalkSpeed = WalkSpeeds[WalkIndex] * WalkSpeedFactor;
        else
            World.Log.Warning($"PigAnimationRandomizer on '{GameObject.Name}': no walk speed for walk {WalkIndex}; the walk speed stays {choice.WalkSpeed}");

        if (animator is null) return;
        animator.SetInteger("WalkIndex", WalkIndex);
        animator.SetTrigger("StartWalk");
    }

    /// <summary>The key at position i holds exactly 1; <paramref name="first"/> is the first position of that key.</summary>
    private bool Unlocked(List<string> keys, int i, out int first)
    {
        var key = keys[i];
        first = keys.IndexOf(key);
        return key is not null && World.Prefs.GetInt(key, 0) != 0;
    }

    private Animator? Animator() => GetComponent<Animator>();

    private GP_03_PigChoice_Component? Choice() =>
        Transform.ChildCount > DecisionChildIndex ? Transform.GetChild(DecisionChildIndex).GameObject.GetComponent<GP_03_PigChoice_Component>() : null;
}
