using PigPath.Game.Pigs;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The navigation points of blocks and pads (drawn in docs/pigs.md). A block's priority points
/// stand on its four neighbour cells, 10 units from its centre, and lead a pig onto the block
/// through a "PPP" marker 2 units from the centre. A point is on while a connecting block stands
/// on its cell within one step (2.5) of the block's height.
/// </summary>
/// <remarks>
/// Points and markers stand one unit above the walking surface, where the pig's decision object
/// is when its feet are there, so a pig arrives where it stands. Between blocks of different
/// heights the activation's height adjustment moves a point by half the difference (the
/// container's scale makes 0.068 of its units per unit of height half a world unit): the point
/// and its marker are then each at most 1.25 off the height of the pig that walks to them.
/// </remarks>
internal static class PigPointContent
{
    public const float PointReach = 10f;
    public const float MarkerReach = 2f;
    public const float Step = 2.5f;
    public static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// The placed blocks a pig may stand on: the pads (registered as modifiers 0 and 12), Basic and
    /// WaterBasic, a gate (walked through while open) and a lowered draw bridge's deck.
    /// </summary>
    public static readonly List<string> Carriers = ["BlockModifier0", "BlockModifier12", "BlockTemplate1", "BlockTemplate6", "BlockModifier19", Blocks.SwitchedWalkway.DeckEntryName];

    /// <summary>The height of each carrier's walking surface above its cell.</summary>
    public static readonly float[] CarrierSurface = [0f, 0f, 3f, 1.6f, 0f, 0f];

    /// <summary>A pad's surface is at its cell's height.</summary>
    public const float PadSurface = 0f;

    /// <summary>Where a point stands above the surface under it: the height of the pig's decision object.</summary>
    public const float Reach = 1f;

    /// <summary>
    /// The scale of every "PigPoints" container: the height adjustment (0.068 of the container's
    /// units per unit of height difference) then moves a point by half the difference.
    /// </summary>
    public const float ContainerScale = 0.5f / GP_20_PointUpdate.HeightAdjustmentPerUnit;

    /// <summary>The scale a switched-on point has in its container.</summary>
    public const float PointScale = 0.01f;

    /// <summary>The "PigPoints" container under a block modifier (created when missing).</summary>
    public static GameObject Container(World world, GameObject mod)
    {
        var container = mod.Transform.Find(PigNames.PigPoints)?.GameObject ?? Create(world, PigNames.PigPoints, mod);
        if (container.Transform.ChildCount == 0) container.Transform.LocalScale = new Vector3(ContainerScale);
        return container;
    }

    private static GameObject Create(World world, string name, GameObject parent) =>
        parent.IsTemplate ? world.CreateTemplate(name, parent.Transform) : world.CreateObject(name, parent.Transform);

    /// <summary>
    /// Four walk-on priority points around a block modifier standing at its block's centre, and
    /// one normal point on the block itself.
    /// </summary>
    public static void AddBlockPoints(World world, GameObject mod, float surface)
    {
        var container = Container(world, mod);
        if (container.Transform.ChildCount > 0) return; // already decorated
        foreach (var side in Sides)
        {
            var at = side * PointReach;
            var marker = side * MarkerReach + new Vector3(0, surface, 0);
            AddPriority(world, container, mod, "PP", "PPP", at, marker, Carriers, surface);
        }
        // At the feet: a pig takes a normal point only less than one unit above or below it.
        AddNormal(world, container, new Vector3(0, surface, 3f));
    }

    /// <summary>A priority point with its marker and its activation rules, off until its first pass.</summary>
    /// <param name="at">The point's place across, from the block's origin in world units; its height is set per carrier.</param>
    /// <param name="markerAt">Where the marker stands across, from the block's origin in world units.</param>
    /// <param name="surface">The height of the walking surface of the point's own block.</param>
    public static GameObject AddPriority(World world, GameObject container, GameObject mod, string name, string marker,
        Vector3 at, Vector3 markerAt, List<string> carriers, float surface)
    {
        // On a carrier at the block's own height the point stands just over the carrier's
        // surface and its marker just over the block's; the height adjustment does the rest.
        var places = carriers.Select((_, k) => new Vector3(at.X, CarrierSurface[k] + Reach, at.Z)).ToList();
        var markers = places.Select(p => (new Vector3(markerAt.X, surface + Reach, markerAt.Z) - p) / PointScale).ToList();
        var locations = places.Select(p => p / ContainerScale).ToList();
        var local = locations[0];
        var point = Create(world, name, container);
        point.Tag = PigNames.PriorityPoints;
        point.Transform.LocalPosition = local;
        point.Transform.LocalScale = Vector3.Zero;
        var m = Create(world, marker, point);
        // In the point's own units: its scale when on, times the container's.
        m.Transform.LocalPosition = markers[0] / ContainerScale;
        var pp = point.AddComponent<PigPoint>();
        pp.ParentBlock = mod;
        pp.EndLocationReference = mod;
        var rules = point.AddComponent<GP_20_PointUpdate_Component>();
        rules.Staring_Position = local;
        rules.Connecting_Blocks = new List<string>(carriers);
        rules.Connecting_Locations = locations;
        rules.Child_Locations = markers.Select(l => l / ContainerScale).ToList();
        rules.Height_Diff_Min = carriers.Select(_ => -Step).ToList();
        rules.Height_Diff_Max = carriers.Select(_ => Step).ToList();
        rules.Height_Adjustment = true;
        rules.CompareDestination = false;
        rules.Movement_Vector = new Vector3(0, 0, -15f);
        return point;
    }

    /// <summary>A normal point at a place from the block's origin, in world units.</summary>
    public static GameObject AddNormal(World world, GameObject container, Vector3 at)
    {
        var point = Create(world, "NP", container);
        point.Tag = PigNames.NormalPoints;
        point.Transform.LocalPosition = at / ContainerScale;
        return point;
    }
}
