using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Scoring;

/// <summary>
/// The chest: the first press on its chest button opens it ("ChestOpen" up) and stores 1 under
/// its unlock key; the first press on its reward button shrinks the chest away ("ChestOpen"
/// down). Each button acts once in the chest's life, and either works without the other. Only
/// presses count, not clicks or releases.
/// </summary>
public sealed class Anim_19_ChestOpen : Graph<Anim_19_ChestOpen_Component>
{
    public const string ChestOpenBool = "ChestOpen";

    private bool _chestOpened;
    private bool _rewardTaken;
    private EventTrigger? _chestTrigger;
    private EventTrigger? _rewardTrigger;
    private Action? _onChest;
    private Action? _onReward;

    /// <summary>True once the chest has been opened.</summary>
    public bool ChestOpened => _chestOpened;
    /// <summary>True once the reward has been taken.</summary>
    public bool RewardTaken => _rewardTaken;

    protected override void AttachOtherListeners()
    {
        Unhook();
        _onChest ??= OnChestPressed;
        _onReward ??= OnRewardPressed;
        _chestTrigger = Hook(Vars.Chest_Button, _onChest);
        _rewardTrigger = Hook(Vars.Reward_Button, _onReward);
    }

    private static EventTrigger? Hook(GameObject? button, Action onPress)
    {
        if (!button.IsAlive()) return null;
        var trigger = button!.GetComponent<EventTrigger>() ?? button.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(onPress);
        return trigger;
    }

    internal void Unhook()
    {
        if (_chestTrigger is not null && _onChest is not null) _chestTrigger.PointerDown.RemoveListener(_onChest);
        if (_rewardTrigger is not null && _onReward is not null) _rewardTrigger.PointerDown.RemoveListener(_onReward);
        _chestTrigger = null;
        _rewardTrigger = null;
    }

    private void OnChestPressed()
    {
        if (_chestOpened) return;
        _chestOpened = true;
        GameObject.GetComponent<Animator>()?.SetBool(ChestOpenBool, true);
        string key = Vars.Unlock_Key;
        // A chest without a key would write an unnamed preference; it opens and grants nothing.
        if (string.IsNullOrEmpty(key))
        {
            World.Log.Warning($"{DisplayName}: the chest on '{GameObject.Name}' has no unlock key; it grants nothing");
            return;
        }
        World.Prefs.SetInt(key, 1);
    }

    private void OnRewardPressed()
    {
        if (_rewardTaken) return;
        _rewardTaken = true;
        Transform.LocalScale = Vector3.Zero;
        GameObject.GetComponent<Animator>()?.SetBool(ChestOpenBool, false);
    }
}
