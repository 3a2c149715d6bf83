using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Game.Content.Templates;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// Pigs running laps round the edge of the menu, seen from the side in front of the start camera:
/// <code>
/// MenuPigs (facing the camera) ─ WayPoint1..4, MenuPig1..3 ─ Model (the game's pig body, turned to run along +x)
/// </code>
/// </summary>
internal static class MenuPigsContent
{
    public const string Name = "MenuPigs";
    public const float Distance = 40f;
    public const float HalfWidth = 35f;
    public const float HalfHeight = 17.5f;
    public const float Radius = 5f;
    /// <summary>Units per second along the track.</summary>
    public const float Speed = 9f;
    public const int Pigs = 3;
    public const float OffScreen = 70f;

    public static void Build(World world)
    {
        var sun = world.CreateObject("MenuLight");
        sun.Transform.EulerAngles = new Vector3(40f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var root = world.CreateObject(Name);
        root.Transform.Position = new Vector3(0f, 0f, Distance);
        float w = HalfWidth, h = HalfHeight, r = Radius;
        // Each straight ends where its turn begins; the turns bend the rest of the corner.
        var points = new[]
        {
            Point(world, root, 1, new Vector3(w - r, h, 0f)),
            Point(world, root, 2, new Vector3(w, -h + r, 0f)),
            Point(world, root, 3, new Vector3(-w + r, -h, 0f)),
            Point(world, root, 4, new Vector3(-w, h - r, 0f)),
        };
        float straight = 2f * (w - r) / Speed, straight2 = 2f * (h - r) / Speed;
        float curve = MathF.PI / 2f * r / Speed;
        float lap = 2f * straight + 2f * straight2 + 4f * curve;
        var controller = RunController();
        var template = world.Resources.Load<GameObject>(PigTemplates.Pig);
        for (int i = 0; i < Pigs; i++)
        {
            var pig = world.CreateObject("MenuPig" + (i + 1), root.Transform);
            // All wait off the screen's left edge on the top line; their waits spread them round the track.
            pig.Transform.LocalPosition = new Vector3(-OffScreen, h, 0f);
            pig.Transform.LocalScale = new Vector3(1.4f);
            var model = world.CreateObject("Model", pig.Transform);
            model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            model.Transform.LocalPosition = new Vector3(0f, -1.6f, 0f);
            if (template is not null && template.Transform.ChildCount > 0)
            {
                var body = world.Instantiate(template.Transform.GetChild(0).GameObject, model.Transform, worldPositionStays: false);
                body.Name = "PigMesh";
            }
            pig.AddComponent<Animator>().Controller = controller;
            var runner = pig.AddComponent<Anim_01_MenuPigs_Component>();
            runner.WayPoint_1 = points[0];
            runner.WayPoint_2 = points[1];
            runner.WayPoint_3 = points[2];
            runner.WayPoint_4 = points[3];
            runner.Straight_Time = straight;
            runner.Straight_Time_2 = straight2;
            runner.Curve_Time = curve;
            runner.Curve_Radius = r;
            runner.Delay = 2.6f + i * lap / Pigs;
        }
    }

    private static GameObject Point(World world, GameObject root, int k, Vector3 at)
    {
        var p = world.CreateObject("WayPoint" + k, root.Transform);
        p.Transform.LocalPosition = at;
        return p;
    }

    /// <summary>"Running": a quick bounce of the body.</summary>
    private static AnimatorController RunController()
    {
        var idle = new ClipBuilder("MenuPigIdle", 1f).Looping().Position("Model", (0f, new Vector3(0f, -1.6f, 0f))).Build();
        var run = new ClipBuilder("MenuPigRun", 0.36f).Looping()
            .Position("Model", (0f, new Vector3(0f, -1.6f, 0f)), (0.18f, new Vector3(0f, -1.1f, 0f)), (0.36f, new Vector3(0f, -1.6f, 0f)))
            .Build();
        return new ControllerBuilder("MenuPig").Bool(Anim_01_MenuPigs.RunningBool)
            .State("Idle", idle).State("Run", run).Default("Idle")
            .Transition("Idle", "Run", t => t.If(Anim_01_MenuPigs.RunningBool))
            .Build();
    }
}
