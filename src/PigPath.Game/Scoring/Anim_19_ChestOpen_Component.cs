using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>A chest in the scene that grants one unlock key when it is opened.</summary>
public sealed class Anim_19_ChestOpen_Component : GraphComponent<Anim_19_ChestOpen>
{
    /// <summary>Pressing it opens the chest and grants <see cref="Unlock_Key"/>.</summary>
    public GameObject? Chest_Button;
    /// <summary>Pressing it takes the reward: the chest shrinks away.</summary>
    public GameObject? Reward_Button;
    /// <summary>The preference the chest sets to 1.</summary>
    public string Unlock_Key = "";

    protected override void OnDisable()
    {
        base.OnDisable();
        Graph.Unhook();
    }
}
