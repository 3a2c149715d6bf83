using PigPath.Engine.Animation;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The pig "Piggy" and its undo twin "UndoPiggy", and the navigation points that blocks and pads
/// carry. The values chosen for the pig are explained in docs/pigs.md.
/// </summary>
internal static class PigTemplates
{
    public const string Pig = "Piggy";
    public const string UndoPig = "UndoPiggy";

    // Layers the pigs' rays look at.
    public const int PigLayer = 9;
    public const int ObstacleLayer = 12;
    /// <summary>Ground the pig stands on: default objects (blocks, pads), water and cells.</summary>
    public const int GroundMask = (1 << 0) | (1 << 4) | (1 << 11);
    /// <summary>What stops a walking pig ahead of it: obstacles and other pigs.</summary>
    public const int ForwardMask = (1 << ObstacleLayer) | (1 << PigLayer);
    /// <summary>What hides a point from a pig: obstacles only.</summary>
    public const int SightMask = 1 << ObstacleLayer;

    // Scene values of the decision state (reasons in docs/pigs.md).
    public const float ArrivalRadius = 1.5f;
    public const float DecisionHeight = 1f;
    public const float StuckDistance = 0.5f;
    public const float StuckRotation = 0.05f;
    public const float FlipAngle = 10f;
    public const float WalkSpeed = 6f;
    public const int IdleAfter = 30;
    public const int IdleBefore = 40;
    public const float TurnSpeed = 6f;
    public const float BodyRadius = 1.3f;
    public const float BodyCentre = 1.0f;

    public static readonly Color Pink = Color.FromHex(0xF6A5B8);
    public static readonly Color DeepPink = Color.FromHex(0xE27996);
    public static readonly Color Hoof = Color.FromHex(0x7A4B3A);

    public static void Register(World world)
    {
        // A walking pig stands inside the tap box of every block it crosses (the box is there for
        // the camera's tap ray only): without this every physics step reported each such pair as a
        // touching trigger that nothing hears, over a third of a frame with 400 pigs.
        world.Physics.IgnoreLayerCollision(PigLayer, Common.Layers.DrawerSelection);
        var pig = BuildPig(world);
        world.Resources.Register(Pig, pig);
        var twin = world.CreateTemplate(UndoPig);
        twin.AddComponent<UndoPig>().PigPrefab = pig;
        twin.AddComponent<GP_31_Undo_Component>();
        world.Resources.Register(UndoPig, twin);
        LostPigMarkerTemplate.Register(world);
        DecoratePlayerBlock(world, 1, 3f);
        DecoratePlayerBlock(world, 6, 1.6f);
    }

    /// <summary>Adds the navigation points to a player block template of the placement family.</summary>
    private static void DecoratePlayerBlock(World world, int type, float surface)
    {
        var block = PlacementTemplates.Get(world, type);
        var mod = block?.Transform.Find("BlockModifier" + type)?.GameObject;
        if (mod is null)
        {
            world.Log.Warning($"PigTemplates: no block template of type {type}; it gets no navigation points");
            return;
        }
        PigPointContent.AddBlockPoints(world, mod, surface);
    }

    private static GameObject Part(World world, string name, GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = world.CreateTemplate(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The idle and walk chooser (no unlock keys yet: every pig has the idles 1 to 3 and the
    /// basic walk, whose speed is the decision state's own) and a dust print under each foot.
    /// </summary>
    private static void AddAnimationVariety(World world, GameObject pig)
    {
        var randomizer = pig.AddComponent<PigAnimationRandomizer>();
        randomizer.WalkSpeeds = [0f, WalkSpeed / PigAnimationRandomizer.WalkSpeedFactor];

        var effects = pig.AddComponent<PigAnimationEffects>();
        var prints = world.CreateTemplate("FootPrints", pig.Transform);
        var dust = new Material("PigFootDust", ShadingKind.Transparent, Color.FromHex(0xB59A7A));
        ParticleSystem Foot(string name, Vector3 at, int seed)
        {
            var go = world.CreateTemplate(name, prints.Transform);
            go.Transform.LocalPosition = at;
            var p = go.AddComponent<ParticleSystem>();
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.05f;
            p.EmissionRate = 0f;
            p.BurstCount = 3;
            p.StartLifetime = 0.7f;
            p.StartSpeed = 0.4f;
            p.StartSize = 0.35f;
            p.EndSizeFactor = 1.8f;
            p.EndAlphaFactor = 0f;
            p.ShapeRadius = 0.2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Seed = seed;
            p.SharedMaterial = dust;
            return p;
        }
        effects.LeftFrontFootParticle = Foot("LeftFront", new Vector3(-0.55f, 0.05f, 0.7f), 1);
        effects.RightFrontFootParticle = Foot("RightFront", new Vector3(0.55f, 0.05f, 0.7f), 2);
        effects.LeftBackFootParticle = Foot("LeftBack", new Vector3(-0.55f, 0.05f, -0.8f), 3);
        effects.RightBackFootParticle = Foot("RightBack", new Vector3(0.55f, 0.05f, -0.8f), 4);
        effects.FootPrintsActive = true;
    }

    private static GameObject BuildPig(World world)
    {
        var pig = world.CreateTemplate(Pig);
        pig.Tag = PigNames.PigsTag;
        pig.Layer = PigLayer;
        var skin = new Material("PigSkin", ShadingKind.Lit, Pink);
        var dark = new Material("PigSnout", ShadingKind.Lit, DeepPink);
        var hoof = new Material("PigHoof", ShadingKind.Lit, Hoof);
        var eye = new Material("PigEye", ShadingKind.Unlit, Color.FromHex(0x222222));

        // child 0: the body (a skinned mesh, copied onto the win figure) with the snout as its child 0
        var body = world.CreateTemplate("PigMesh", pig.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var bodySkin = body.AddComponent<SkinnedMeshRenderer>();
        bodySkin.SharedMesh = Mesh.Sphere(1f, 20, 14, "PigBody");
        bodySkin.SharedMaterial = skin;
        body.Transform.LocalScale = Vector3.One;
        var bodyShape = world.CreateTemplate("Snout", body.Transform);
        bodyShape.Transform.LocalPosition = new Vector3(0, 0.1f, 1.45f);
        var snout = bodyShape.AddComponent<SkinnedMeshRenderer>();
        snout.SharedMesh = Mesh.Cylinder(0.42f, 0.35f, 16, "PigSnout");
        snout.SharedMaterial = dark;
        bodyShape.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var sphere = Mesh.Sphere(0.5f, 12, 8, "PigPart");
        Part(world, "Belly", body, sphere, skin, new Vector3(0, -0.1f, -0.2f), new Vector3(2.3f, 2.0f, 2.8f));
        Part(world, "Head", body, sphere, skin, new Vector3(0, 0.25f, 1.0f), new Vector3(1.7f, 1.6f, 1.5f));
        Part(world, "Nostrils", body, Mesh.Box(new Vector3(0.1f, 0.12f, 0.05f)), eye, new Vector3(0, 0.1f, 1.64f), Vector3.One);
        Part(world, "EyeLeft", body, sphere, eye, new Vector3(-0.35f, 0.6f, 1.55f), new Vector3(0.16f));
        Part(world, "EyeRight", body, sphere, eye, new Vector3(0.35f, 0.6f, 1.55f), new Vector3(0.16f));
        var ear = Mesh.Cone(0.3f, 0.55f, 10, "PigEar");
        Part(world, "EarLeft", body, ear, dark, new Vector3(-0.55f, 1.05f, 0.95f), Vector3.One, new Vector3(-20, 0, 30));
        Part(world, "EarRight", body, ear, dark, new Vector3(0.55f, 1.05f, 0.95f), Vector3.One, new Vector3(-20, 0, -30));
        var leg = Mesh.Cylinder(0.26f, 0.9f, 10, "PigLeg");
        string[] legs = ["LegFrontLeft", "LegFrontRight", "LegBackLeft", "LegBackRight"];
        Vector3[] legAt = [new(-0.55f, -1.1f, 0.7f), new(0.55f, -1.1f, 0.7f), new(-0.55f, -1.1f, -0.8f), new(0.55f, -1.1f, -0.8f)];
        for (int i = 0; i < legs.Length; i++)
        {
            var l = Part(world, legs[i], body, leg, skin, legAt[i], Vector3.One);
            Part(world, "Hoof", l, Mesh.Cylinder(0.27f, 0.18f, 10), hoof, new Vector3(0, -0.45f, 0), Vector3.One);
        }
        var tail = Part(world, "Tail", body, Mesh.Torus(0.22f, 0.07f, 14, 6, "PigTail"), dark, new Vector3(0, 0.35f, -1.35f), Vector3.One, new Vector3(0, 90, 0));
        Part(world, "TailTip", tail, sphere, dark, new Vector3(0.22f, 0, 0), new Vector3(0.14f));

        // child 1: three flight trails, switched on by the body 0.1 s after the pig starts
        var trails = world.CreateTemplate("TrailManager", pig.Transform);
        trails.SetActive(false);
        Vector3[] trailAt = [new(0, 1.6f, -1.2f), new(-0.6f, 1.2f, -0.9f), new(0.6f, 1.2f, -0.9f)];
        for (int i = 0; i < 3; i++)
        {
            var t = world.CreateTemplate("Trail" + i, trails.Transform);
            t.Transform.LocalPosition = trailAt[i];
            var trail = t.AddComponent<TrailRenderer>();
            trail.Time = 0.4f;
            trail.StartWidth = 0.5f;
            trail.StartColor = new Color(1f, 1f, 1f, 0.7f);
            trail.SharedMaterial = new Material("PigTrail", ShadingKind.Transparent, Color.White);
            trail.Enabled = false;
        }

        // child 2: the decision object, one unit above the feet
        var decision = world.CreateTemplate("PigChoice", pig.Transform);
        decision.Transform.LocalPosition = new Vector3(0, DecisionHeight, 0);
        var choice = decision.AddComponent<GP_03_PigChoice_Component>();
        choice.Parent_Pig = pig;
        choice.Action_Reset_Distance_Min = ArrivalRadius;
        choice.Stuck_Reset_Distance = StuckDistance;
        choice.Threshold_Stuck_Flip = FlipAngle;
        choice.Threshold_Stuck_Rotation = StuckRotation;
        choice.WalkSpeed = WalkSpeed;
        choice.Point_Idle_After = IdleAfter;
        choice.Point_Idle_Before = IdleBefore;
        choice.Pig_Pen_Piggy = false;

        // The pig follows its walk lines from point to point; gravity would fight them on every step.
        // Pigs still hear each other: kinematic bodies that ask for it report their touching.
        var body3 = pig.AddComponent<Rigidbody>();
        body3.Mass = 1f;
        body3.AngularDrag = 5f;
        body3.IsKinematic = true;
        body3.ReportKinematicContacts = true;
        // The feet lie inside the sphere, so the rays a pig casts from its feet never meet its own
        // body, while another pig's body stands well across them.
        var collider = pig.AddComponent<SphereCollider>();
        collider.Radius = BodyRadius;
        collider.Center = new Vector3(0, BodyCentre, 0);
        var animator = pig.AddComponent<Animator>();
        animator.Controller = PigAnimations.Controller();
        pig.AddComponent<GetPigLocation>().RayCheck = SightMask;
        var collision = pig.AddComponent<PigCollision>();
        collision.TrailManager = trails;
        collision.ExcludedLayers = GroundMask;
        collision.ExcludedLayers2 = ForwardMask;
        pig.AddComponent<BanContainerPersonal>();
        var turner = pig.AddComponent<RotateTowards>();
        turner.speed = TurnSpeed;
        turner.Enabled = false;
        var send = pig.AddComponent<SendEvent>();
        send.sender = pig;
        send.sendGroup = 1;
        pig.AddComponent<PigSoundsLogic>();
        PigSoundContent.AddTo(world, pig);
        AddAnimationVariety(world, pig);
        pig.AddComponent<ArcDriver>().TrailManager = trails;
        pig.AddComponent<Gp_33_PigCollisionCheck_Component>();
        return pig;
    }
}
