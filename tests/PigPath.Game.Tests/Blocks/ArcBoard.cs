using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Content.Templates;

namespace PigPath.Game.Tests.Blocks;

/// <summary>A bare world with ground boxes on the 15-unit grid and arc objects made like the game's.</summary>
internal sealed class ArcBoard
{
    public readonly TestWorld Tw = new();
    public World World => Tw.World;

    /// <summary>A cell-sized box whose top stands at <paramref name="top"/>, on a layer.</summary>
    public GameObject Ground(float x, float z, float top, int layer = 0, string name = "Ground")
    {
        var box = World.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = new Vector3(x, top - 0.5f, z);
        box.AddComponent<BoxCollider>().Size = new Vector3(15f, 1f, 15f);
        return box;
    }

    public GameObject Marker(Vector3 at)
    {
        var marker = World.CreateObject(ArcConstructor.EndAdjustmentTag);
        marker.Tag = ArcConstructor.EndAdjustmentTag;
        marker.Transform.Position = at;
        return marker;
    }

    /// <summary>An arc object with its points at world positions, its line, and a refit graph when asked.</summary>
    public GameObject Arc(Vector3 start, Vector3 middle, Vector3 end, bool refit = false, bool adjustStart = false, bool adjustEnd = false)
    {
        var arc = ArcTemplates.Build(World, "Arc0", null, start, middle, end, material: null, template: false);
        if (refit)
        {
            var graph = arc.AddComponent<GP_34_Arc_Component>();
            graph.Adjust_Start = adjustStart;
            graph.Adjust_End = adjustEnd;
        }
        return arc;
    }

    public static ArcConstructor Shape(GameObject arc) => arc.GetComponent<ArcConstructor>()!;
    public static Vector3 Point(GameObject arc, int i) => arc.Transform.GetChild(i).Position;
    public static LineRenderer Line(GameObject arc) => arc.Transform.GetChild(3).GameObject.GetComponent<LineRenderer>()!;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
