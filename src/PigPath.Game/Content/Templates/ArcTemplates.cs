using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The flight arcs of the player blocks that send pigs through the air, and the arc object they
/// are all made like:
/// <code>
/// Arc&lt;n&gt;       ArcConstructor, GP_34_Arc_Component
/// ├─ 0 "ArcStart"
/// ├─ 1 "ArcMid"    the flight passes it at half progress
/// ├─ 2 "ArcEnd"
/// └─ 3 "ArcLine"   LineRenderer, 30 points
/// </code>
/// A block's arcs sit under its modifier's "ARCS", in index order; they turn with the block.
/// </summary>
internal static class ArcTemplates
{
    /// <summary>What the terrain rays of an arc meet: blocks and pads, water, cells.</summary>
    public const int TerrainMask = (1 << 0) | (1 << 4) | (1 << 11);

    public static readonly Color LineColor = new(1f, 1f, 1f, 0.55f);
    public const float LineWidth = 0.35f;

    /// <summary>
    /// One arc per flying block, in the block's own axes (+z is where it faces): where the pig
    /// leaves it, how high the middle stands, where the end starts before it drops onto the
    /// terrain, and how it flies.
    /// </summary>
    public static readonly IReadOnlyList<ArcShape> Shapes =
    [
        // Cannon: a long, flat shot over six cells.
        new(2, new Vector3(0f, 7f, 3f), new Vector3(0f, 9f, 48f), new Vector3(0f, 0f, 90f), ArcTime: 20f, CurvatureSlow: 0f, Spin: true),
        // Spring: straight up and two cells on, slowing at the top.
        new(3, new Vector3(0f, 5f, 0f), new Vector3(0f, 20f, 15f), new Vector3(0f, 0f, 30f), ArcTime: 10f, CurvatureSlow: 2f, Spin: false),
        // Balloon: a slow float one cell on.
        new(5, new Vector3(0f, 3f, 0f), new Vector3(0f, 15f, 7.5f), new Vector3(0f, 0f, 15f), ArcTime: 6f, CurvatureSlow: 3f, Spin: false),
        // Net: a low toss two cells on.
        new(7, new Vector3(0f, 1f, 0f), new Vector3(0f, 12f, 15f), new Vector3(0f, 0f, 30f), ArcTime: 10f, CurvatureSlow: 0f, Spin: true),
        // Fan: a high blow one cell on.
        new(8, new Vector3(0f, 2f, 0f), new Vector3(0f, 18f, 7.5f), new Vector3(0f, 0f, 15f), ArcTime: 8f, CurvatureSlow: 2f, Spin: false),
        // Pipe: a spout over two cells.
        new(9, new Vector3(0f, 6f, 0f), new Vector3(0f, 16f, 15f), new Vector3(0f, 0f, 30f), ArcTime: 10f, CurvatureSlow: 0f, Spin: true),
        // Bumper: a quick bounce two cells on.
        new(10, new Vector3(0f, 3f, 0f), new Vector3(0f, 10f, 15f), new Vector3(0f, 0f, 30f), ArcTime: 12f, CurvatureSlow: 0f, Spin: true),
        // Catapult: flung high from the cup, two cells on.
        new(11, new Vector3(0f, 6f, 0f), new Vector3(0f, 18f, 15f), new Vector3(0f, 0f, 30f), ArcTime: 12f, CurvatureSlow: 0f, Spin: true),
        // Chain spawn: sent on from where it was caught, two cells on.
        new(12, new Vector3(0f, 3f, 0f), new Vector3(0f, 14f, 15f), new Vector3(0f, 0f, 30f), ArcTime: 10f, CurvatureSlow: 0f, Spin: false),
    ];

    public readonly record struct ArcShape(int Type, Vector3 Start, Vector3 Middle, Vector3 End, float ArcTime, float CurvatureSlow, bool Spin);

    /// <summary>Gives each flying player block its arc when its "ARCS" holds none yet.</summary>
    public static void Register(World world)
    {
        var material = LineMaterial();
        foreach (var shape in Shapes)
        {
            var block = PlacementTemplates.Get(world, shape.Type);
            var arcs = block?.Transform.Find("BlockModifier" + shape.Type + "/ARCS");
            if (arcs is null)
            {
                world.Log.Warning($"ArcTemplates: block type {shape.Type} has no \"ARCS\"; it gets no flight arc");
                continue;
            }
            if (arcs.ChildCount > 0) continue;
            var arc = Build(world, "Arc0", arcs.GameObject, shape.Start, shape.Middle, shape.End, material, template: true);
            var constructor = arc.GetComponent<ArcConstructor>()!;
            constructor.ArcTime = shape.ArcTime;
            constructor.CurvatureSlow = shape.CurvatureSlow;
            constructor.Spin = shape.Spin;
            var refit = arc.AddComponent<GP_34_Arc_Component>();
            refit.Adjust_Start = false;
            refit.Adjust_End = true;
            if (shape.Type == SpringType) AddLaunchPoint(world, arcs.Parent!.GameObject, shape.Start.Y);
        }
    }

    public const int SpringType = 3;
    /// <summary>The marker of a point that launches the pig; its child names the arc ("Arc" + index).</summary>
    public const string LaunchMarker = "Launch";

    /// <summary>
    /// The spring throws a pig that walks onto it from behind: a priority point on the cell behind
    /// it whose marker holds the arc's index, so the pig arriving there is flown along arc 0.
    /// </summary>
    private static void AddLaunchPoint(World world, GameObject modifier, float top)
    {
        var container = PigPointContent.Container(world, modifier);
        var point = PigPointContent.AddPriority(world, container, modifier, "PP", LaunchMarker,
            -Vector3.UnitZ * PigPointContent.PointReach, new Vector3(0f, top, -PigPointContent.MarkerReach), PigPointContent.Carriers, top);
        world.CreateTemplate("Arc0", point.Transform.GetChild(0));
    }

    public static Material LineMaterial() => new("ArcLine", ShadingKind.Transparent, Color.White);

    /// <summary>An arc object with its three points at the given local positions and its line.</summary>
    public static GameObject Build(World world, string name, GameObject? parent, Vector3 start, Vector3 middle, Vector3 end, Material? material, bool template)
    {
        GameObject Make(string n, GameObject? p) => template ? world.CreateTemplate(n, p?.Transform) : world.CreateObject(n, p?.Transform);
        var arc = Make(name, parent);
        Make("ArcStart", arc).Transform.LocalPosition = start;
        Make("ArcMid", arc).Transform.LocalPosition = middle;
        Make("ArcEnd", arc).Transform.LocalPosition = end;
        var lineObject = Make("ArcLine", arc);
        var line = lineObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.Width = LineWidth;
        line.Color = LineColor;
        line.SharedMaterial = material;
        var constructor = arc.AddComponent<ArcConstructor>();
        constructor.RayLayers = TerrainMask;
        return arc;
    }
}
