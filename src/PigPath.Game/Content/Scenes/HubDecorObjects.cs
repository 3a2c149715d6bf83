/*
 * Adds the moving decoration to the hub's yard. Build needs a yard that already holds its trough
 * and trees, because Ripples and Sway find them by name and pass over what they do not find. The
 * other helpers put a figure together from Shape pieces and add a component that turns it or swaps
 * its mesh; where only a part should move, that part is a child of a still base and carries the
 * component itself. The emblem alone is placed in world space, outside the yard.
 */
using PigPath.Engine.Rendering;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// What moves in the pig pen besides the pigs: a wind gauge and a whirligig turning in the
/// breeze, a flag waving on the back corner, the pen's emblem that keeps its face to the camera,
/// ripples sliding over the trough's water and the trees swaying out of step.
/// </summary>
internal static class HubDecorObjects
{
    public const string WindGauge = "WindGauge";
    public const string WindCups = "WindCups";
    public const string Whirligig = "Whirligig";
    public const string WhirligigSails = "WhirligigSails";
    public const string PenFlag = "PenFlag";
    public const string PenFlagCloth = "PenFlagCloth";
    public const string PenEmblem = "PenEmblem";

    /// <summary>Degrees a second of the wind gauge's cups.</summary>
    public const float WindGaugeSpeed = 60f;

    private static readonly Color Pole = Color.FromHex(0xEDE6DA);
    private static readonly Color Wood = Color.FromHex(0x8A5632);
    private static readonly Color Red = Color.FromHex(0xE0524D);
    private static readonly Color Cup = Color.FromHex(0x5B8DD9);
    private static readonly Color Pink = Color.FromHex(0xF6A5C0);
    private static readonly Color DeepPink = Color.FromHex(0xE07A9E);
    private static readonly Color Eye = Color.FromHex(0x3A2A2A);

    /// <summary>
    /// The yard's fence stands at x = ±34 and z = ±24, so the gauge and the whirligig at ±30.5 and
    /// -20.5 are just inside the front corners.
    /// </summary>
    public static void Build(World world, GameObject yard)
    {
        WindGaugeAt(world, yard, new Vector3(-30.5f, 0f, -20.5f));
        WhirligigAt(world, yard, new Vector3(30.5f, 0f, -20.5f));
        FlagAt(world, yard, new Vector3(31f, 0f, 10f));
        EmblemAt(world, new Vector3(-40f, 13f, 40f));
        Ripples(yard);
        Sway(yard);
    }

    private static void WindGaugeAt(World world, GameObject yard, Vector3 at)
    {
        var gauge = world.CreateObject(WindGauge, yard.Transform);
        gauge.Transform.LocalPosition = at;
        Shape(world, "Mast", gauge, Mesh.Cylinder(0.25f, 8f, 8), Pole, new Vector3(0f, 4f, 0f));
        var cups = Shape(world, WindCups, gauge, Mesh.Cylinder(0.35f, 0.5f, 8), Wood, new Vector3(0f, 8.2f, 0f));
        for (int k = 0; k < 3; k++)
        {
            // A third of a full turn apart, so the arms point to 0, 120 and 240 degrees.
            float a = k * MathF.Tau / 3f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var arm = Shape(world, "Arm" + (k + 1), cups, Mesh.Box(new Vector3(2.4f, 0.15f, 0.15f)), Pole, dir * 1.2f);
            // The box is long in x, and a positive turn about y carries x towards -z. The angle is
            // negated so that the arm lines up with dir. Its centre is 1.2 out and it is 2.4 long,
            // so it runs from the hub to the cup at 2.5.
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            Shape(world, "Cup" + (k + 1), cups, Mesh.Sphere(0.55f, 10, 6), Cup, dir * 2.5f + new Vector3(0f, 0f, 0f));
        }
        // The rotator sits on the cups' hub. The arms and cups are its children and turn with it,
        // while the mast is a sibling and stands still.
        cups.AddComponent<SimpleRotator>().speed = WindGaugeSpeed;
    }

    private static void WhirligigAt(World world, GameObject yard, Vector3 at)
    {
        var post = world.CreateObject(Whirligig, yard.Transform);
        post.Transform.LocalPosition = at;
        Shape(world, "Stick", post, Mesh.Cylinder(0.2f, 5f, 8), Wood, new Vector3(0f, 2.5f, 0f));
        var sails = Shape(world, WhirligigSails, post, DecorMeshes.Sails("WhirligigSails", 2.4f, 1.3f), Red, new Vector3(0f, 5.2f, 0f));
        Shape(world, "Hub", sails, Mesh.Sphere(0.35f, 8, 6), Pole, Vector3.Zero);
        // Placed on the sails rather than the post, so the stick stays still while the sails and
        // the hub ball on them turn together.
        sails.AddComponent<Rotate>();
    }

    private static void FlagAt(World world, GameObject yard, Vector3 at)
    {
        var flag = world.CreateObject(PenFlag, yard.Transform);
        flag.Transform.LocalPosition = at;
        Shape(world, "Pole", flag, Mesh.Cylinder(0.25f, 10f, 8), Pole, new Vector3(0f, 5f, 0f));
        var frames = DecorMeshes.FlagFrames("PenFlag", 4f, 2.4f, 0.2f);
        // The cloth starts on the first frame of the same array the animator gets, so FlagFrames
        // must return at least one mesh.
        var cloth = Shape(world, PenFlagCloth, flag, frames[0]!, Red, new Vector3(-0.2f, 8.6f, 0f));
        var pennant = Shape(world, "PenFlagPennant", cloth, frames[0]!, Color.FromHex(0xFFD23F), new Vector3(0f, -2.1f, 0f));
        // The pennant is a child of the cloth, so this scale and its offset are relative to the
        // cloth.
        pennant.Transform.LocalScale = new Vector3(0.6f, 0.55f, 0.6f);
        var animator = cloth.AddComponent<FlagAnimator>();
        animator.FlagMeshes = frames;
        // Shared with the level flags: changing that constant changes the pace of both.
        animator.SwitchDelay = LevelDecorObjects.FlagFrameSeconds;
    }

    /// <summary>A round board with a pig's face on its front (-z), turned to the camera "Camera" every frame.</summary>
    private static void EmblemAt(World world, Vector3 at)
    {
        var emblem = world.CreateObject(PenEmblem);
        emblem.Transform.Position = at;
        // A cylinder stands along y. This quarter turn about x points its round ends along z,
        // which makes the face and the snout discs seen from the front.
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var face = Shape(world, "Face", emblem, Mesh.Cylinder(4f, 0.6f, 28), Pink, Vector3.Zero);
        face.Transform.LocalRotation = flat;
        foreach (float side in new[] { -1f, 1f })
        {
            var ear = Shape(world, "Ear", emblem, Mesh.Cone(1.3f, 2.2f, 10), DeepPink, new Vector3(side * 2.6f, 3.8f, 0f));
            // The sign flips with the side so that both ears lean outwards: the right one turns by
            // -0.45 radians, which tips its point towards +x.
            ear.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.45f);
            Shape(world, "Eye", emblem, Mesh.Sphere(0.45f, 8, 6), Eye, new Vector3(side * 1.5f, 1.2f, -0.45f));
            // The snout's front is at z = -0.45 - 0.3 = -0.75. A nostril centred at -0.95 with
            // radius 0.28 is partly sunk into it and partly in front, so it stays visible.
            Shape(world, "Nostril", emblem, Mesh.Sphere(0.28f, 8, 6), DeepPink.WithAlpha(1f), new Vector3(side * 0.55f, -1.2f, -0.95f));
        }
        var snout = Shape(world, "Snout", emblem, Mesh.Cylinder(1.5f, 0.6f, 20), DeepPink, new Vector3(0f, -1.2f, -0.45f));
        snout.Transform.LocalRotation = flat;
        emblem.AddComponent<RotateTowardCamera>();
    }

    /// <summary>The trough's water takes a rippled texture that slides slowly.</summary>
    private static void Ripples(GameObject yard)
    {
        // These names must match the ones HubSceneObjects.Trough gives. If the trough, the water
        // or its renderer is missing, the null runs through to the check below and the yard simply
        // has no ripples.
        var water = yard.Transform.Find("Trough")?.Find("TroughWater")?.GameObject;
        var renderer = water?.GetComponent<MeshRenderer>();
        if (renderer is null) return;
        var look = new Material("TroughRipples", ShadingKind.Unlit, Color.White)
        {
            MainTexture = DecorMeshes.Ripples("TroughRipples", Color.FromHex(0x3FA9F5), Color.FromHex(0xBDE9FF)),
        };
        // Repeats the texture twice along the first axis and once along the second, which suits a
        // surface much longer than it is wide.
        look.MainTextureScale = new Vector2(2f, 1f);
        renderer.SharedMaterial = look;
        var scroll = water!.AddComponent<Scroll>();
        scroll.scrollSpeed = 0.12f;
        scroll.scrollSpeed2 = 0.05f;
    }

    /// <summary>Every tree of the yard sways its crown, each at its own pace.</summary>
    private static void Sway(GameObject yard)
    {
        foreach (var child in yard.Transform.Children)
        {
            // The crown is both the test and the measure. A child counts as a tree if its name
            // starts with "Tree" and it has a "Crown", whose local height, 6.2 for a round crown
            // or 5.5 for a pine, is handed to SetupTemplates.Sway.
            var crown = child.Find("Crown");
            if (!child.GameObject.Name.StartsWith("Tree", StringComparison.Ordinal) || crown is null) continue;
            SetupTemplates.Sway(child.GameObject, crown.LocalPosition.Y);
        }
    }

    /// <summary>
    /// Makes one lit, coloured piece at a local position. Each call creates its own material, so
    /// recolouring one piece leaves the others alone.
    /// </summary>
    private static GameObject Shape(World world, string name, GameObject parent, Mesh mesh, Color color, Vector3 local)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, ShadingKind.Lit, color);
        return go;
    }
}
