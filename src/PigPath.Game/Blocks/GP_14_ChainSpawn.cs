using PigPath.Engine.Logic;
using PigPath.Engine.Physics;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// A chain spawner: a pig that flies into its trigger is sent on along its chain arc, from where
/// it was caught. The pig's own decision graph makes the switch ("StartPigArc"), and for a tenth
/// of a second after a catch the spawner takes no other pig.
/// </summary>
public sealed class GP_14_ChainSpawn : Graph<GP_14_ChainSpawn_Component>
{
    public const float HoldTime = 0.1f;
    public const string LeaveArcEvent = "LeaveArc";
    public const string StartPigArcEvent = "StartPigArc";
    public const int ExcitedDraw = 100;

    private bool _hit;
    private bool _ready;
    private Delay _release = null!;

    protected override void AttachOwnListeners()
    {
        _release ??= NewDelay(() => _hit = false);
    }

    protected override void OnStartEvent()
    {
        // A spawner without its arc would send pigs nowhere: say so once, and catch nothing.
        _ready = Vars.Chain_Arc.IsAlive() && Vars.StartPoint_Chain.IsAlive();
        if (!_ready)
            World.Log.Error($"GP_14_ChainSpawn of '{(Vars.BlockMod.IsAlive() ? Vars.BlockMod.Name : GameObject.Name)}' has no chain arc with its start point; the block catches no pig");
    }

    /// <summary>Every report names the current object; only an enter goes on to the catch.</summary>
    public void Report(Collider other, bool enter)
    {
        Vars.InputPig = other.GameObject;
        if (!enter || !_ready) return;
        var pig = Vars.InputPig;
        if (!pig.IsAlive() || !PigAnim.GetBool(pig, "Flying") || _hit) return;
        var flight = pig.GetComponent<ArcDriver>();
        if (flight is not null && ChainHandOver.Leaving(flight, Vars.Chain_Arc)) return;
        _hit = true;
        Vars.StartPoint_Chain!.Transform.Position = pig.Transform.Position;
        var arc = Vars.Chain_Arc!;
        arc.GetComponent<ArcConstructor>()?.CalculateNewArc(arc, false, true);
        Send(pig, LeaveArcEvent, SendGroup.Down);
        _release.Start(HoldTime);
        World.Events.Send(pig, StartPigArcEvent, (GameObject?)arc, SendGroup.Down);
        PigAnim.SetTrigger(Vars.BlockMod, ChainHandOver.BlockAnimTrigger);
        ChainHandOver.Record(pig, Vars.BlockMod, ChainHandOver.Records.NoSeparateBan);
        ChainHandOver.Excite(pig, ExcitedDraw);
        // The spawner has no sound of its own in the design; the block's sound carries the launch.
        ChainHandOver.PlaySound(Transform.Parent?.GameObject);
    }
}
