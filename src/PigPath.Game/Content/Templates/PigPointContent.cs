using PigPath.Game.Pigs;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The navigation points of blocks and pads (drawn in docs/pigs.md). A block's priority points
/// stand on its four neighbour cells, 10 units from its centre, and lead a pig onto the block
/// through a "PPP" marker 2 units from the centre. A point is on while a connecting block stands
/// on its cell within one step (2.5) of the block's height.
/// </summary>
internal static class PigPointContent
{
    public const float PointReach = 10f;
    public const float MarkerReach = 2f;
    public const float Step = 2.5f;
    public static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The placed blocks a pig may stand on: the pads (registered as modifiers 0 and 12), Basic and WaterBasic.</summary>
    public static readonly List<string> Carriers = ["BlockModifier0", "BlockModifier12", "BlockTemplate1", "BlockTemplate6"];

    /// <summary>The height of each carrier's walking surface above its cell.</summary>
    public static readonly float[] CarrierSurface = [0f, 0f, 3f, 1.6f];

    /// <summary>A pad's surface is at its cell's height.</summary>
    public const float PadSurface = 0f;

    /// <summary>Highest a point may stand above the surface a pig stands on (the priority filter allows less than 2.5).</summary>
    public const float MaxRise = 2.4f;

    /// <summary>The "PigPoints" container under a block modifier (created when missing).</summary>
    public static GameObject Container(World world, GameObject mod)
    {
        var existing = mod.Transform.Find(PigNames.PigPoints);
        if (existing is not null) return existing.GameObject;
        return Create(world, PigNames.PigPoints, mod);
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
        AddNormal(world, container, new Vector3(0, surface, 3f));
    }

    /// <summary>A priority point with its marker and its activation rules, off until its first pass.</summary>
    /// <param name="local">The point's place; its height is set per carrier.</param>
    /// <param name="markerAt">Where the marker stands, in the container's space.</param>
    /// <param name="surface">The height of the walking surface of the point's own block.</param>
    public static GameObject AddPriority(World world, GameObject container, GameObject mod, string name, string marker,
        Vector3 local, Vector3 markerAt, List<string> carriers, float surface)
    {
        // On each carrier the point stands at the higher of the two surfaces, but never more
        // than MaxRise above the carrier's, so the pig on the carrier can choose it.
        var locations = carriers.Select((_, k) =>
            new Vector3(local.X, MathF.Min(MathF.Max(surface, CarrierSurface[k]), CarrierSurface[k] + MaxRise), local.Z)).ToList();
        local = locations[0];
        var markerLocal = (markerAt - local) / 0.01f;
        var point = Create(world, name, container);
        point.Tag = PigNames.PriorityPoints;
        point.Transform.LocalPosition = local;
        point.Transform.LocalScale = Vector3.Zero;
        var m = Create(world, marker, point);
        m.Transform.LocalPosition = markerLocal;
        var pp = point.AddComponent<PigPoint>();
        pp.ParentBlock = mod;
        pp.EndLocationReference = mod;
        var rules = point.AddComponent<GP_20_PointUpdate_Component>();
        rules.Staring_Position = local;
        rules.Connecting_Blocks = new List<string>(carriers);
        rules.Connecting_Locations = locations;
        rules.Child_Locations = locations.Select(l => (markerAt - l) / 0.01f).ToList();
        rules.Height_Diff_Min = carriers.Select(_ => -Step).ToList();
        rules.Height_Diff_Max = carriers.Select(_ => Step).ToList();
        rules.Height_Adjustment = true;
        rules.CompareDestination = false;
        rules.Movement_Vector = new Vector3(0, 0, -15f);
        return point;
    }

    public static GameObject AddNormal(World world, GameObject container, Vector3 local)
    {
        var point = Create(world, "NP", container);
        point.Tag = PigNames.NormalPoints;
        point.Transform.LocalPosition = local;
        return point;
    }
}
