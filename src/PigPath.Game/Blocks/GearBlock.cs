using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>A gear's seats and the markers that tell which cell a seated pig faces.</summary>
public sealed class GearBlock : Behaviour
{
    /// <summary>The seats: navigation points that turn with the gear.</summary>
    public GameObject?[] GearPoints = Array.Empty<GameObject?>();
    public List<GameObject?> ReferenceObjects = new();

    private readonly List<GameObject> _pigs = new();

    /// <summary>
    /// Carries each pig seated here round on its seat. The cell a seated pig faces is read from the
    /// marker nearest to it; only a pig that turns with the markers comes to face another cell.
    /// A pig still flying (a touch seats it without ending its hop) is left to its flight.
    /// </summary>
    protected override void Update()
    {
        if (GearPoints.Length == 0) return;
        World.FindAllWithTag(PigNames.PigsTag, _pigs);
        foreach (var pig in _pigs)
        {
            var choice = GP_03_PigChoice_Component.Of(pig);
            if (choice is null || !choice.PigSitting || choice.PigSitIndex != 1 || !ReferenceEquals(choice.Block_Mod, GameObject)) continue;
            var seat = choice.Current_Target;
            if (!seat.IsAlive() || Array.IndexOf(GearPoints, seat) < 0) continue;
            if (pig.GetComponent<ArcDriver>() is { PigArching: true }) continue;
            pig.Transform.SetPositionAndRotation(seat.Transform.Position, seat.Transform.Rotation);
        }
    }

    /// <summary>
    /// Seats the pig on the nearest seat. It never stops a flight: a landing stops it first, a
    /// touch seats the pig as it is.
    /// </summary>
    public void SetPigOnBlock(GameObject? Pig)
    {
        if (!Pig.IsAlive()) return;
        var choice = GP_03_PigChoice_Component.Of(Pig);
        if (choice is null) return;
        choice.Block_Mod = GameObject;
        choice.PigSitIndex = 1;
        var location = Pig.GetComponent<GetPigLocation>();
        GameObject? seat = null;
        if (location is not null)
        {
            var seats = new GameObject[GearPoints.Length];
            int n = 0;
            foreach (var p in GearPoints) if (p.IsAlive()) seats[n++] = p;
            Array.Resize(ref seats, n);
            seat = location.GetClosestPoint(seats);
        }
        if (seat is not null) Pig.Transform.SetPositionAndRotation(seat.Transform.Position, seat.Transform.Rotation);
        PigAnim.SetBool(Pig, "Waiting", true);
        choice.Previous_Target = choice.Current_Target;
        choice.Current_Target = seat;
        choice.PigSitting = true;
        location?.RecordBlock(seat);
    }

    public Vector2 GetCheckLocation(GameObject Pig)
    {
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var r in ReferenceObjects)
        {
            if (!r.IsAlive()) continue;
            float d = Vector3.Distance(r.Transform.Position, Pig.Transform.Position);
            if (d < best) { best = d; nearest = r; }
        }
        if (nearest is null) return PigGrid.NoLocation;
        var cell = PigGrid.Cell(nearest);
        var start = GP_03_PigChoice_Component.Of(Pig)?.PigStartPoint;
        return start is not null && PigGrid.Same(cell, start.Value) ? PigGrid.NoLocation : cell;
    }
}

/// <summary>
/// The gear's body: a pig flying a landing-correction hop into it is seated on the gear (its
/// flight goes on; the seating does not stop it). Walkers and ordinary flights pass.
/// </summary>
public sealed class GearCollision : Behaviour
{
    public GameObject? GearScript;

    protected override void OnCollisionEnter(Engine.Physics.Collision collision)
    {
        var other = collision.GameObject;
        if (other.Tag != PigNames.PigsTag) return;
        var pig = other.GetComponent<ArcDriver>();
        if (pig is null || !pig.PigArching || !pig.SpinCorrection) return;
        (GearScript.IsAlive() ? GearScript.GetComponent<GearBlock>() : null)?.SetPigOnBlock(other);
    }
}
