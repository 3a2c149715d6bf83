using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// The boat's bow volume (its block-collision trigger): a gate bar it meets stops the boat and the
/// boat's undo receiver holds it on its way point. It feels only while the boat stands: a hull
/// under way reaches into the next cell before its way point turns over, and a stop then would
/// throw the boat back to the start of the segment it has all but sailed.
/// </summary>
public sealed class BoatBumper : Behaviour
{
    /// <summary>The object holding <see cref="Boat"/> and its undo receiver.</summary>
    public GameObject? BoatLogic;

    private Collider? _volume;

    protected override void Start()
    {
        _volume = GameObject.GetComponent<Collider>();
        if (_volume is null || !BoatLogic.IsAlive() || BoatLogic.GetComponent<Boat>() is null)
        {
            World.Log.Warning($"BoatBumper on '{GameObject.Name}' has no volume or no boat; nothing stops the boat by touch");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        var boat = BoatLogic.IsAlive() ? BoatLogic.GetComponent<Boat>() : null;
        if (boat is null || _volume is null) return;
        bool feel = !boat.BoatMoving;
        if (_volume.Enabled != feel) _volume.Enabled = feel;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BoatLogic.IsAlive()) return;
        BoatLogic.GetComponent<GP_36_BoatUndoReciever_Component>()?.Graph.Blocked();
    }
}
