using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// What makes the flying player blocks catch pigs: under each block's modifier a sound object
/// (the catapult's "CATAPULT", the spring's "SPRINGPLATFORM", the others' "LaunchSound") holding
/// the block's trigger, whose component relaunches a pig on the block's chain arc (its "ARCS"
/// arc 0), and on the modifier the one-shot "BlockAnim" squash of the look.
/// <code>
/// BlockModifier&lt;t&gt;                 Animator ("BlockAnim": the look squashes and springs back)
/// ├─ 0 "BlockTurn" … "BlockMesh"     (catapult: "ArmPivot" with its arm; spring: "Coil" and "Pad")
/// ├─ 1 "PigPoints"
/// ├─ 2 "ARCS" / 0 "Arc0"             the chain arc (the bouncy block's reference and launch points are its children 4 and 5)
/// ├─ 3 "TurnCloud"                   (turnable blocks)
/// └─ "&lt;sound&gt;"                       AudioSource, UpdateVolume
///    └─ 0 "ChainTrigger"             trigger on layer 2, the block's catch component
/// </code>
/// </summary>
internal static class ChainBlockTemplates
{
    /// <summary>Trigger volumes live on their own layer, which no ray and no tap looks at.</summary>
    public const int TriggerLayer = 2;
    public const string TriggerName = "ChainTrigger";
    public const string SoundName = "LaunchSound";
    /// <summary>Across the block's cell, short of its edges: a pig walking by on the next cell stays out.</summary>
    public static readonly Vector3 TriggerSize = new(11f, 8.5f, 11f);
    /// <summary>From just above the cell to 9 up: flights passing over to the next cell stay above it.</summary>
    public static readonly Vector3 TriggerCentre = new(0f, 4.75f, 0f);

    /// <summary>The flying blocks, in type order.</summary>
    public static readonly int[] Types = [3, 5, 7, 8, 9, 10, 11, 12];

    public static void Register(World world)
    {
        var anim = SquashController();
        var lit = new Material("BlockLit", ShadingKind.Lit, Color.White);
        foreach (int type in Types)
        {
            var block = PlacementTemplates.Get(world, type);
            var mod = block?.Transform.Find(CellNames.Modifier(type))?.GameObject;
            var arc = mod?.Transform.Find("ARCS")?.ChildCount > 0 ? mod!.Transform.Find("ARCS")!.GetChild(0).GameObject : null;
            if (mod is null || arc is null)
            {
                world.Log.Warning($"ChainBlockTemplates: block type {type} has no modifier with a chain arc; it catches no pig");
                continue;
            }
            var sound = world.CreateTemplate(type switch { 11 => Anim_06_Pigapult.SoundName, 3 => Anim_07_Spring.SoundName, _ => SoundName }, mod.Transform);
            var source = sound.AddComponent<AudioSource>();
            source.Clip = BlockSounds.Launch(type);
            var volume = sound.AddComponent<UpdateVolume>();
            volume.Scaling = 0.7f;
            volume.Play = true;
            var trigger = world.CreateTemplate(TriggerName, sound.Transform);
            trigger.Layer = TriggerLayer;
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = TriggerCentre;
            box.Size = TriggerSize;
            mod.AddComponent<Animator>().Controller = anim;
            var look = mod.Transform.GetChild(0).Find(PlacementTemplates.LookName)!.GameObject;
            AddCatch(world, type, trigger, mod, arc, look, lit);
            // The launcher parts came after the first drawing of the icon.
            if (type is 3 or 11) PlacementTemplates.RenderIcon(world, block!);
        }
        RegisterLevelPieces(world, lit);
    }

    public const string SlideName = "Slide";
    public const string ObstacleName = "Obstacle";
    public const string TreatName = "Treat";
    /// <summary>The layer that stops a walking pig ahead of it.</summary>
    public const int ObstacleLayer = 12;

    /// <summary>
    /// The level's own special pieces, which a level record places on a no-build cell by name
    /// ("Level/Slide", "Level/Obstacle", "Level/Treat"): a slide that pushes the bodies inside it
    /// along -x, a post that knocks and sparks when something hits it, a treat that pulses and
    /// goes after a while.
    /// </summary>
    private static void RegisterLevelPieces(World world, Material lit)
    {
        var slide = world.CreateTemplate(SlideName);
        slide.Tag = Tags.BlockMod;
        var chute = world.CreateTemplate("Body", slide.Transform);
        var cr = chute.AddComponent<MeshRenderer>();
        cr.SharedMaterial = lit;
        cr.Mesh = Mesh.Combine(
        [
            (Mesh.Box(new Vector3(14f, 0.6f, 11f)), Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(0f, 1.2f, 0f), Color.FromHex(0x29B6F6)),
            (Mesh.Box(new Vector3(14f, 1.4f, 0.6f)), Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(0f, 1.9f, 5.5f), Color.FromHex(0x0277BD)),
            (Mesh.Box(new Vector3(14f, 1.4f, 0.6f)), Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(0f, 1.9f, -5.5f), Color.FromHex(0x0277BD)),
            (Mesh.Cone(1.2f, 2f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-3f, 2.6f, 0f), Color.White),
        ], "SlideChute");
        var slideTrigger = world.CreateTemplate("SlideTrigger", slide.Transform);
        slideTrigger.Layer = TriggerLayer;
        var sb = slideTrigger.AddComponent<BoxCollider>();
        sb.IsTrigger = true;
        sb.Center = new Vector3(0f, 3f, 0f);
        sb.Size = new Vector3(14f, 6f, 14f);
        slideTrigger.AddComponent<GP_13_SlideForce_Component>().Float_Scaling = 0.6f;
        world.Resources.Register(TemplateFolders.Level + SlideName, slide);

        var obstacle = world.CreateTemplate(ObstacleName);
        obstacle.Tag = Tags.BlockMod;
        var post = world.CreateTemplate("Body", obstacle.Transform);
        post.Layer = ObstacleLayer;
        var pr = post.AddComponent<MeshRenderer>();
        pr.SharedMaterial = lit;
        pr.Mesh = Mesh.Combine(
        [
            (Mesh.Cylinder(1.6f, 6f, 14), Matrix4x4.CreateTranslation(0f, 3f, 0f), Color.FromHex(0x795548)),
            (Mesh.Cone(1.9f, 1.6f, 14), Matrix4x4.CreateTranslation(0f, 6.8f, 0f), Color.FromHex(0xE53935)),
            (Mesh.Torus(1.7f, 0.3f, 16, 6), Matrix4x4.CreateTranslation(0f, 4.5f, 0f), Color.FromHex(0xFFEB3B)),
        ], "ObstaclePost");
        var pb = post.AddComponent<BoxCollider>();
        pb.Center = new Vector3(0f, 3.5f, 0f);
        pb.Size = new Vector3(3.2f, 7f, 3.2f);
        var spark = world.CreateTemplate("HitParticle", post.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        spark.AddComponent<AudioSource>().Clip = BlockSounds.Thwack("ObstacleKnock");
        var burst = Bursts.Puff(spark, "ObstacleSpark", Color.FromHex(0xFFF176), ParticleShape.Sphere, playOnAwake: false,
            duration: 0.3f, count: 18, lifetime: 0.35f, speed: 9f, size: 0.9f, endSize: 0.2f, radius: 1.5f);
        var hit = post.AddComponent<Anim_08_ObstacleParticle_Component>();
        hit.HitParticle = spark;
        hit.Volume_Scaling = 0.6f;
        // Where the post stands no block can go, whatever kind of cell a level puts it on.
        obstacle.AddComponent<Level.Scene.ChangeParentTag>();
        world.Resources.Register(TemplateFolders.Level + ObstacleName, obstacle);

        var treat = world.CreateTemplate(TreatName);
        var apple = world.CreateTemplate("Body", treat.Transform);
        var ar = apple.AddComponent<MeshRenderer>();
        ar.SharedMaterial = lit;
        ar.Mesh = Mesh.Combine(
        [
            (Mesh.Sphere(1.4f, 16, 10), Matrix4x4.CreateTranslation(0f, 1.4f, 0f), Color.FromHex(0xE53935)),
            (Mesh.Cylinder(0.15f, 0.8f, 6), Matrix4x4.CreateTranslation(0f, 3f, 0f), Color.FromHex(0x5D4037)),
            (Mesh.Box(new Vector3(0.9f, 0.1f, 0.5f)), Matrix4x4.CreateTranslation(0.5f, 3.1f, 0f), Color.FromHex(0x66BB6A)),
        ], "TreatApple");
        var bob = apple.AddComponent<Anim_10_BounceEffect_Component>();
        bob.Min = Vector3.One;
        bob.Max = new Vector3(1.25f);
        bob.GateTime = 1.2f;
        bob.Bounce_In = 0.2f;
        bob.Bounce_Out = 0.5f;
        treat.AddComponent<GP_21_TreatDuration_Component>().Treat_Length = 20f;
        world.Resources.Register(TemplateFolders.Level + TreatName, treat);
    }

    private static void AddCatch(World world, int type, GameObject trigger, GameObject mod, GameObject arc, GameObject look, Material lit)
    {
        switch (type)
        {
            case 3:
            {
                var spring = trigger.AddComponent<Blocks.Spring>();
                spring.ChainArc = arc;
                spring.BlockMod = mod;
                SpringParts(world, look, lit);
                break;
            }
            case 5:
            {
                var balloon = trigger.AddComponent<Balloon>();
                balloon.ChainArc = arc;
                balloon.BlockMod = mod;
                balloon.BlockAnimator = mod;
                // The balloon's own sound is on its animator object.
                MoveSound(trigger, mod);
                // A walker's hop starts at the arc object: on the basket, clear of the cell below.
                RaiseArcObject(arc, 3f);
                break;
            }
            case 7:
            {
                var net = trigger.AddComponent<Net>();
                net.ChainArc = arc;
                net.BlockMod = mod;
                net.BlockAnimator = mod;
                break;
            }
            case 8:
            {
                var fan = trigger.AddComponent<Fan>();
                fan.ChainArc = arc;
                fan.BlockMod = mod;
                fan.BlockAnimator = mod;
                break;
            }
            case 9:
            {
                var spout = trigger.AddComponent<WaterSpout>();
                spout.ChainArc = arc;
                spout.BlockMod = mod;
                break;
            }
            case 10:
            {
                var bouncy = trigger.AddComponent<BouncyBlock>();
                bouncy.ChainArc = arc;
                bouncy.BlockMod = mod;
                // The reference point turns with the block's arcs: the bounce goes the way the block
                // faces. (Under the look it would swell with the look's pulse.)
                var reference = world.CreateTemplate("ReferencePoint", arc.Transform);
                reference.Transform.LocalPosition = new Vector3(0f, 0f, 15f);
                var launch = world.CreateTemplate("ArcStartLocation", arc.Transform);
                launch.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
                bouncy.ReferencePoint = reference;
                bouncy.ArcStartLocation = launch;
                bouncy.GrassSound = BlockSounds.Settle("BouncyGrass", 320f);
                bouncy.WaterSound = BlockSounds.Settle("BouncyWater", 180f);
                bouncy.GrassSoundScaling = 0.4f;
                bouncy.WaterSoundScaling = 0.4f;
                mod.AddComponent<AudioSource>();
                var pulse = look.AddComponent<Anim_10_BounceEffect_Component>();
                pulse.Min = Vector3.One;
                pulse.Max = new Vector3(1.06f, 1.12f, 1.06f);
                pulse.GateTime = 2f;
                pulse.Bounce_In = 0.25f;
                pulse.Bounce_Out = 0.5f;
                trigger.AddComponent<AudioSource>().Clip = BlockSounds.Launch(10);
                var own = trigger.AddComponent<UpdateVolume>();
                own.Scaling = 0.7f;
                own.Play = true;
                break;
            }
            case 11:
            {
                var catapult = trigger.AddComponent<Catapult>();
                catapult.ChainArc = arc;
                catapult.BlockMod = mod;
                CatapultArm(world, look, lit);
                break;
            }
            case 12:
            {
                var spawn = trigger.AddComponent<GP_14_ChainSpawn_Component>();
                spawn.Chain_Arc = arc;
                spawn.StartPoint_Chain = arc.Transform.GetChild(0).GameObject;
                spawn.BlockMod = mod;
                var spin = look.AddComponent<Anim_17_GearRotate_Component>();
                spin.RotateSpeed = 4f;
                break;
            }
        }
    }

    /// <summary>Lifts an arc object, leaving its points where they stand.</summary>
    private static void RaiseArcObject(GameObject arc, float height)
    {
        arc.Transform.LocalPosition += new Vector3(0f, height, 0f);
        for (int i = 0; i < arc.Transform.ChildCount; i++) arc.Transform.GetChild(i).LocalPosition -= new Vector3(0f, height, 0f);
    }

    /// <summary>The balloon plays its animator object's sound: the modifier takes the clip.</summary>
    private static void MoveSound(GameObject trigger, GameObject mod)
    {
        var from = trigger.Transform.Parent!.GameObject;
        var source = mod.AddComponent<AudioSource>();
        source.Clip = from.GetComponent<AudioSource>()!.Clip;
        var volume = mod.AddComponent<UpdateVolume>();
        volume.Scaling = 0.7f;
        volume.Play = true;
    }

    /// <summary>The catapult's arm on its pivot at the axle: a beam with a cup, swung 56 degrees forward at each launch.</summary>
    private static void CatapultArm(World world, GameObject look, Material lit)
    {
        var pivot = world.CreateTemplate("ArmPivot", look.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 5.8f, -2f);
        // At rest the arm leans back, cup low behind the axle; the launch swings it up and over.
        pivot.Transform.LocalEulerAngles = Vector3.Zero;
        var arm = world.CreateTemplate("Arm", pivot.Transform);
        arm.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        var r = arm.AddComponent<MeshRenderer>();
        r.SharedMaterial = lit;
        r.Mesh = Mesh.Combine(
        [
            (Mesh.Box(new Vector3(1.3f, 1f, 9f)), Matrix4x4.CreateTranslation(0f, 0f, -3.5f), Color.FromHex(0xC68642)),
            (Mesh.Cylinder(1.9f, 1.2f, 16), Matrix4x4.CreateTranslation(0f, 0.5f, -8f), Color.FromHex(0x8D5524)),
            (Mesh.Cylinder(1.4f, 0.4f, 16), Matrix4x4.CreateTranslation(0f, 1.1f, -8f), Color.FromHex(0x5D4037)),
        ], "CatapultArm");
        var swing = look.AddComponent<Anim_06_Pigapult_Component>();
        swing.LauncherPivot = pivot;
        swing.LaunchTime = 0.15f;
        swing.ResetTime = 0.6f;
    }

    /// <summary>The spring's coil and pad, each its own part so that the launch can move them.</summary>
    private static void SpringParts(World world, GameObject look, Material lit)
    {
        var coil = world.CreateTemplate("Coil", look.Transform);
        coil.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var coilParts = new List<(Mesh, Matrix4x4, Color?)>();
        for (int i = 0; i < 4; i++)
            coilParts.Add((Mesh.Torus(3.2f, 0.45f, 24, 8), Matrix4x4.CreateTranslation(0f, 0.5f + i * 0.85f, 0f), Color.FromHex(0xB0BEC5)));
        var cr = coil.AddComponent<MeshRenderer>();
        cr.SharedMaterial = lit;
        cr.Mesh = Mesh.Combine(coilParts, "SpringCoil");
        var pad = world.CreateTemplate("Pad", look.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 4.9f, 0f);
        var pr = pad.AddComponent<MeshRenderer>();
        pr.SharedMaterial = lit;
        pr.Mesh = Mesh.Combine(
        [
            (Mesh.Cylinder(5.2f, 0.9f, 28), Matrix4x4.Identity, Color.FromHex(0xFFCA28)),
            (Mesh.Cylinder(2.5f, 0.2f, 20), Matrix4x4.CreateTranslation(0f, 0.55f, 0f), Color.FromHex(0xF57F17)),
        ], "SpringPad");
        var launch = look.AddComponent<Anim_07_Spring_Component>();
        launch.Pad = pad;
        launch.Spring = coil;
        launch.End_Position_Pad = new Vector3(0f, 8.5f, 0f);
        launch.End_Position_Spring = new Vector3(0f, 1f, 0f);
        launch.End_Scale_Spring = new Vector3(1f, 2.1f, 1f);
        launch.LaunchTime = 0.08f;
        launch.ResetTime = 0.45f;
    }

    /// <summary>The one-shot "BlockAnim": the look squashes, stretches and settles in 0.4 s.</summary>
    internal static AnimatorController SquashController()
    {
        var rest = new ClipBuilder("BlockIdle", 0.1f).Build();
        var squash = new ClipBuilder("BlockLaunch", 0.4f)
            .Scale(PlacementTemplates.TurnName, (0f, Vector3.One), (0.08f, new Vector3(1.15f, 0.78f, 1.15f)), (0.22f, new Vector3(0.94f, 1.12f, 0.94f)), (0.4f, Vector3.One))
            .Build();
        return new ControllerBuilder("BlockAnim")
            .Trigger(ChainHandOver.BlockAnimTrigger)
            .State("BlockIdle", rest)
            .State("BlockLaunch", squash)
            .Default("BlockIdle")
            .AnyState("BlockLaunch", t => t.If(ChainHandOver.BlockAnimTrigger).ToSelf())
            .ToDefault("BlockLaunch", t => t.ExitTime(1f))
            .Build();
    }
}
