using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The player's blocks, one template per block type number, registered under "Placement/" +
/// their name, "BlockTemplate" + type. The name is also the placed block's name: it begins with
/// "Bl" and carries, from its fourteenth character on, the number of the drawer button that
/// offers it ("BlockIconScaler (n)" offers type n).
/// <code>
/// BlockTemplate&lt;t&gt;               placement puff (PlacementFeedbackDelay + particles)
/// └─ BlockModifier&lt;t&gt;  "BlockMod"
///    ├─ 0 "BlockTurn"           the tap turn (HUD_04_BlockMenu_Component, RotateBlock)
///    │  ├─ "BlockMesh"          the look, with the body a pig stands on and lands on; its animator plays the turn
///    │  │  └─ "EndAdjustment"   where an arc ending on this block's cell comes down: the body's top centre
///    │  └─ "Tap"                tap collider on layer 14
///    ├─ 1 "PigPoints"
///    ├─ 2 "ARCS"
///    └─ 3 "TurnCloud"           the puff of a turn taken back by undo (turnable blocks)
/// </code>
/// The modifier carries the block's rotation state and its undo receiver.
/// </summary>
internal static class PlacementTemplates
{
    public const string Folder = "Placement/";
    public const string NamePrefix = "BlockTemplate";
    public const int FirstType = 1;
    public const int LastType = 12;

    /// <summary>What each block type number stands for, 1 to 12.</summary>
    public static readonly IReadOnlyList<string> TypeNames = new[]
    {
        "", "Basic", "Cannon", "Spring", "Gear", "Balloon", "WaterBasic", "Net", "Fan", "Pipe", "Bumper", "Catapult", "ChainSpawn",
    };

    /// <summary>The template's name and the placed block's name for a block type.</summary>
    public static string BlockName(int type) => NamePrefix + type.ToString(CultureInfo.InvariantCulture);

    public static GameObject? Get(World world, int type) => world.Resources.Load<GameObject>(Folder + BlockName(type));

    /// <summary>The drawer icon of a block type, drawn from its template once at start-up; null without a template.</summary>
    public static Sprite? Icon(World world, int type) => world.Resources.Load<Sprite>(Folder + BlockName(type) + IconSuffix);

    public const string IconSuffix = "Icon";
    public const int IconSize = 128;

    public static void Register(World world)
    {
        var looks = new BlockLooks();
        var turn = TurnController();
        for (int type = FirstType; type <= LastType; type++)
        {
            var template = Build(world, type, looks, turn);
            world.Resources.Register(Folder + template.Name, template);
            RenderIcon(world, template);
        }
        world.Resources.Register(HUD_06_DeleteButton.CloudName, SpawnCloud(world));
    }

    /// <summary>Draws the drawer icon of a template (again, once parts have been added to it).</summary>
    public static void RenderIcon(World world, GameObject template)
    {
        var texture = BlockIconRenderer.Render(template, IconSize, template.Name + IconSuffix);
        world.Resources.Register(Folder + template.Name + IconSuffix, Sprite.Of(texture, texture.Name));
    }

    /// <summary>The white puff a block leaves when the pop-up menu deletes it.</summary>
    private static GameObject SpawnCloud(World world)
    {
        var cloud = world.CreateTemplate(HUD_06_DeleteButton.CloudName);
        Bursts.Puff(cloud, HUD_06_DeleteButton.CloudName, Color.White, ParticleShape.Sphere, playOnAwake: true,
            duration: 0.4f, count: 30, lifetime: 0.45f, speed: 7f, size: 2.4f, endSize: 2f, radius: 5f);
        return cloud;
    }

    private static GameObject Build(World world, int type, BlockLooks looks, AnimatorController turn)
    {
        var root = world.CreateTemplate(BlockName(type));
        var modifier = world.CreateTemplate(CellNames.Modifier(type), root.Transform);
        modifier.Tag = Tags.BlockMod;
        var storage = modifier.AddComponent<BlockRotationStorage>();
        modifier.AddComponent<GP_35_RotationUndoReciever_Component>();
        var menu = world.CreateTemplate(TurnName, modifier.Transform);
        var points = world.CreateTemplate("PigPoints", modifier.Transform);
        var arcs = world.CreateTemplate("ARCS", modifier.Transform);

        var (mesh, body) = looks.Of(type);
        var look = world.CreateTemplate(LookName, menu.Transform);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = looks.Material;
        // What a pig walks on or bumps into.
        var solid = look.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, body.Y / 2f, 0f);
        solid.Size = body;
        var landing = world.CreateTemplate(ArcConstructor.EndAdjustmentTag, look.Transform);
        landing.Tag = ArcConstructor.EndAdjustmentTag;
        landing.Transform.LocalPosition = new Vector3(0f, body.Y, 0f);

        var tap = world.CreateTemplate("Tap", menu.Transform);
        tap.Layer = Layers.DrawerSelection;
        var tapBox = tap.AddComponent<BoxCollider>();
        tapBox.IsTrigger = true;
        tapBox.Center = new Vector3(0f, 3f, 0f);
        tapBox.Size = new Vector3(14f, 6f, 14f);

        if (Turns(type))
        {
            var animator = AddTurn(menu, look, points, arcs, modifier, turn);
            storage.Linked = true;
            storage.LinkedAnimator = animator;
            storage.LinkedCloud = TurnCloud(world, modifier, looks.Accent(type));
        }
        AddPuff(root, looks.Accent(type));
        return root;
    }

    /// <summary>The block's look and body: a flying pig that touches it lands on the block.</summary>
    public const string LookName = ArcDriver.BlockMeshName;

    /// <summary>The name of the modifier's first child, where a block's tap turn lives.</summary>
    public const string TurnName = "BlockTurn";

    /// <summary>Seconds the look takes for one quarter turn.</summary>
    public const float TurnTime = 0.2f;

    /// <summary>
    /// Balloon, fan and chain spawn are round and act the same from every side, so a tap leaves them as they
    /// are; every other block turns.
    /// </summary>
    public static bool Turns(int type) => type is not (5 or 8 or 12);

    private static Animator AddTurn(GameObject menu, GameObject look, GameObject points, GameObject arcs, GameObject modifier, AnimatorController controller)
    {
        var animator = look.AddComponent<Animator>();
        animator.Controller = controller;
        var record = look.AddComponent<BlockRotationRecord>();
        record.BlockMod = modifier;
        record.FourWayRotationMod = true;

        var turn = menu.AddComponent<HUD_04_BlockMenu_Component>();
        turn.PigPoints = points;
        turn.PPs = true;
        turn.Arcs = arcs;
        turn.Arc = true;
        turn.Fence = false;
        turn.Mesh = look;
        turn.Skip_Pig_Check = false;
        menu.AddComponent<RotateBlock>().BlockMeshAnimator = animator;
        return animator;
    }

    public const string TurnCloudName = "TurnCloud";

    /// <summary>A small puff around the block, played when an undo turns it back.</summary>
    private static ParticleSystem TurnCloud(World world, GameObject modifier, Color accent)
    {
        var cloud = world.CreateTemplate(TurnCloudName, modifier.Transform);
        cloud.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        return Bursts.Puff(cloud, TurnCloudName, Color.Lerp(Color.White, accent, 0.25f), ParticleShape.Hemisphere, playOnAwake: false,
            duration: 0.3f, count: 16, lifetime: 0.4f, speed: 6f, size: 1.4f, endSize: 2f, radius: 6f);
    }

    /// <summary>
    /// The look's turn: at rest in "NoRotateFired", then each "Rotate" (or "NewRotateTrigger")
    /// plays the next of four quarter turns, "BlockMeshRotate" to "BlockMeshRotate4", each
    /// ending with the record of the new state. "UndoStateSet1" to "UndoStateSet4" bring the look
    /// straight to where a turn leaves it, from wherever it stands: 1 to 3 to the end of
    /// "BlockMeshRotate" to "BlockMeshRotate3" (which records the state once more), 4 back to rest
    /// at 0 degrees, so the next "Rotate" plays the right quarter turn.
    /// </summary>
    private static AnimatorController TurnController()
    {
        var rest = new ClipBuilder("NoRotateFired", TurnTime)
            .Rotation("", (0f, Quaternion.Identity), (TurnTime, Quaternion.Identity))
            .Build();
        var b = new ControllerBuilder("BlockTurn")
            .Trigger(HUD_04_BlockMenu.RotateTrigger)
            .Trigger(RotateBlock.Trigger);
        for (int pose = 1; pose <= 4; pose++) b.Trigger(BlockRotationStorage.UndoStateSet(pose));
        b.State("NoRotateFired", rest);
        string[] states = ["BlockMeshRotate", "BlockMeshRotate2", "BlockMeshRotate3", "BlockMeshRotate4"];
        for (int k = 0; k < 4; k++)
        {
            var clip = new ClipBuilder(states[k], TurnTime)
                .Rotation("", (0f, QuaternionMath.AngleAxis(90f * k, Vector3.UnitY)), (TurnTime, QuaternionMath.AngleAxis(90f * (k + 1), Vector3.UnitY)))
                .Event(TurnTime, nameof(BlockRotationRecord.SetNewRotationalState))
                .Build();
            b.State(states[k], clip);
        }
        b.Default("NoRotateFired");
        for (int k = 0; k < 4; k++)
        {
            string from = k == 0 ? "NoRotateFired" : states[k - 1];
            b.Transition(from, states[k], t => t.If(HUD_04_BlockMenu.RotateTrigger));
            b.Transition(from, states[k], t => t.If(RotateBlock.Trigger));
        }
        b.Transition(states[3], states[0], t => t.If(HUD_04_BlockMenu.RotateTrigger));
        b.Transition(states[3], states[0], t => t.If(RotateBlock.Trigger));
        // Allowed into the state the look already stands in, so the trigger is always used up
        // and never springs a jump later.
        for (int pose = 1; pose <= 3; pose++)
        {
            string trigger = BlockRotationStorage.UndoStateSet(pose);
            b.AnyState(states[pose - 1], t => t.If(trigger).Offset(1f).ToSelf());
        }
        b.AnyState("NoRotateFired", t => t.If(BlockRotationStorage.UndoStateSet(4)).ToSelf());
        return b.Build();
    }

    /// <summary>A burst of dust and sparks the moment a block lands in its cell.</summary>
    private static void AddPuff(GameObject root, Color accent)
    {
        Bursts.Puff(root, "PlacementPuff", Color.Lerp(Color.White, accent, 0.35f), ParticleShape.Hemisphere, playOnAwake: false,
            duration: 0.6f, count: 24, lifetime: 0.7f, speed: 9f, size: 1.6f, endSize: 2.2f, radius: 6f, gravity: 0.6f);
        var delay = root.AddComponent<PlacementFeedbackDelay>();
        delay.DelayTime = 0.05f;
    }

    /// <summary>
    /// The blocks' looks: toy-like shapes from primitives, each type with its own silhouette and
    /// colour, standing on the cell's top at y = 0. Each look comes with the size of the body a
    /// pig stands on.
    /// </summary>
    private sealed class BlockLooks
    {
        private static readonly Color Wood = Color.FromHex(0xC68642);
        private static readonly Color DarkWood = Color.FromHex(0x8D5524);
        private static readonly Color Stone = Color.FromHex(0x9AA0A6);
        private static readonly Color Iron = Color.FromHex(0x37474F);
        private static readonly Color Steel = Color.FromHex(0xB0BEC5);
        private static readonly Color Rope = Color.FromHex(0xEFE3C8);

        public readonly Material Material = new("BlockLit", ShadingKind.Lit, Color.White);

        private static (Mesh, Matrix4x4, Color?) P(Mesh mesh, Vector3 at, Color tint) => (mesh, Matrix4x4.CreateTranslation(at), tint);

        private static (Mesh, Matrix4x4, Color?) P(Mesh mesh, Matrix4x4 m, Color tint) => (mesh, m, tint);

        private static Matrix4x4 M(Vector3 at, float pitch = 0f, float yaw = 0f, float roll = 0f, Vector3? scale = null) =>
            Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f)
            * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f)
            * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(at);

        /// <summary>The colour a block's effects borrow.</summary>
        public Color Accent(int type) => type switch
        {
            1 => Wood,
            2 => Iron,
            3 => Color.FromHex(0xFFCA28),
            4 => Color.FromHex(0xFFB300),
            5 => Color.FromHex(0xFF4081),
            6 => Color.FromHex(0x4FC3F7),
            7 => Color.White,
            8 => Color.FromHex(0x80DEEA),
            9 => Color.FromHex(0x43A047),
            11 => Color.FromHex(0x6D4C41),
            12 => Color.FromHex(0x26A69A),
            _ => Color.FromHex(0xE53935),
        };

        public (Mesh Mesh, Vector3 Body) Of(int type)
        {
            var parts = new List<(Mesh, Matrix4x4, Color?)>();
            Vector3 body;
            switch (type)
            {
                case 1: // Basic: a sturdy wooden crate with planks on top
                    body = new Vector3(13f, 3f, 13f);
                    parts.Add(P(Mesh.Box(body), new Vector3(0, 1.5f, 0), Wood));
                    for (int i = -1; i <= 1; i++)
                        parts.Add(P(Mesh.Box(new Vector3(12f, 0.25f, 3.4f)), new Vector3(0, 3.1f, i * 4.1f), Color.FromHex(0xD99A5B)));
                    foreach (var (x, z) in Corners(5.9f))
                        parts.Add(P(Mesh.Box(new Vector3(1.4f, 3.2f, 1.4f)), new Vector3(x, 1.6f, z), DarkWood));
                    break;
                case 2: // Cannon: a stone plinth carrying a dark barrel aimed forward and up
                    body = new Vector3(10f, 2.5f, 10f);
                    parts.Add(P(Mesh.Box(body), new Vector3(0, 1.25f, 0), Stone));
                    parts.Add(P(Mesh.Cylinder(2.1f, 9f, 20), M(new Vector3(0, 5f, 1.5f), pitch: 60f), Iron));
                    parts.Add(P(Mesh.Torus(2.2f, 0.55f, 20, 8), M(new Vector3(0, 7.25f, 5.4f), pitch: 60f), Color.FromHex(0x263238)));
                    parts.Add(P(Mesh.Sphere(2.4f, 16, 10), new Vector3(0, 3.6f, -1f), Iron));
                    foreach (float x in new[] { -3.2f, 3.2f })
                        parts.Add(P(Mesh.Torus(2f, 0.5f, 18, 8), M(new Vector3(x, 3.2f, -0.5f), roll: 90f), DarkWood));
                    break;
                case 3: // Spring: a grey base plate; the coil and the yellow pad are parts of their own, which the launch moves
                    body = new Vector3(12f, 5f, 12f);
                    parts.Add(P(Mesh.Box(new Vector3(12f, 1f, 12f)), new Vector3(0, 0.5f, 0), Color.FromHex(0x78909C)));
                    parts.Add(P(Mesh.Box(new Vector3(1.2f, 0.5f, 1.2f)), new Vector3(0, 1.2f, 0), Steel));
                    break;
                case 4: // Gear: a brass cog with teeth around a wooden hub
                    body = new Vector3(13f, 1.6f, 13f);
                    parts.Add(P(Mesh.Cylinder(5.6f, 1.6f, 32), new Vector3(0, 0.8f, 0), Color.FromHex(0xFFB300)));
                    for (int i = 0; i < 12; i++)
                        parts.Add(P(Mesh.Box(new Vector3(1.8f, 1.6f, 1.6f)), M(new Vector3(6.1f * MathF.Sin(i * MathF.PI / 6f), 0.8f, 6.1f * MathF.Cos(i * MathF.PI / 6f)), yaw: i * 30f), Color.FromHex(0xFFA000)));
                    parts.Add(P(Mesh.Cylinder(2.2f, 2.2f, 20), new Vector3(0, 1.1f, 0), Color.FromHex(0x8D6E63)));
                    parts.Add(P(Mesh.Torus(3.6f, 0.35f, 24, 6), new Vector3(0, 1.65f, 0), Color.FromHex(0xFFE082)));
                    break;
                case 5: // Balloon: a wicker basket tied to a pink balloon
                    body = new Vector3(6f, 3f, 6f);
                    parts.Add(P(Mesh.Box(body), new Vector3(0, 1.5f, 0), Color.FromHex(0xD7A86E)));
                    parts.Add(P(Mesh.Box(new Vector3(6.4f, 0.5f, 6.4f)), new Vector3(0, 3f, 0), DarkWood));
                    foreach (var (x, z) in Corners(2.6f))
                        parts.Add(P(Mesh.Cylinder(0.12f, 6f, 6), M(new Vector3(x * 0.8f, 6f, z * 0.8f)), Rope));
                    parts.Add(P(Mesh.Sphere(4.6f, 24, 16), M(new Vector3(0, 12.5f, 0), scale: new Vector3(1f, 1.15f, 1f)), Color.FromHex(0xFF4081)));
                    parts.Add(P(Mesh.Torus(4.65f, 0.35f, 28, 6), new Vector3(0, 12.5f, 0), Color.White));
                    break;
                case 6: // WaterBasic: a raft of logs bound with rope, for water cells
                    body = new Vector3(13f, 1.6f, 13f);
                    for (int i = -2; i <= 2; i++)
                        parts.Add(P(Mesh.Cylinder(1.3f, 13f, 14), M(new Vector3(0, 0.6f, i * 2.6f), roll: 90f), i % 2 == 0 ? Color.FromHex(0xA1887F) : Color.FromHex(0x8D6E63)));
                    foreach (float x in new[] { -4.5f, 4.5f })
                        parts.Add(P(Mesh.Box(new Vector3(0.6f, 0.3f, 13.4f)), new Vector3(x, 1.95f, 0), Rope));
                    parts.Add(P(Mesh.Cylinder(0.15f, 4f, 6), new Vector3(5.5f, 3.6f, 5f), DarkWood));
                    parts.Add(P(Mesh.Box(new Vector3(0.1f, 1.2f, 1.8f)), new Vector3(5.5f, 5f, 4.1f), Color.FromHex(0x4FC3F7)));
                    break;
                case 7: // Net: a white net strung between two posts over a green mat
                    body = new Vector3(13f, 1f, 13f);
                    parts.Add(P(Mesh.Box(body), new Vector3(0, 0.5f, 0), Color.FromHex(0x81C784)));
                    foreach (float x in new[] { -6f, 6f })
                        parts.Add(P(Mesh.Cylinder(0.45f, 8f, 10), new Vector3(x, 4.5f, 0), DarkWood));
                    for (int i = 0; i <= 5; i++)
                        parts.Add(P(Mesh.Box(new Vector3(11.6f, 0.18f, 0.18f)), new Vector3(0, 2.5f + i * 1.1f, 0), Color.White));
                    for (int i = -5; i <= 5; i++)
                        parts.Add(P(Mesh.Box(new Vector3(0.18f, 5.5f, 0.18f)), new Vector3(i * 1.05f, 5.25f, 0), Color.White));
                    break;
                case 8: // Fan: a grey housing with cyan blades blowing upward
                    body = new Vector3(10f, 2f, 10f);
                    parts.Add(P(Mesh.Cylinder(4.8f, 2f, 28), new Vector3(0, 1f, 0), Color.FromHex(0x607D8B)));
                    parts.Add(P(Mesh.Torus(4.8f, 0.45f, 28, 8), new Vector3(0, 2.2f, 0), Color.FromHex(0x455A64)));
                    for (int i = 0; i < 4; i++)
                        parts.Add(P(Mesh.Box(new Vector3(1.6f, 0.25f, 4f)), M(new Vector3(2.2f * MathF.Sin(i * MathF.PI / 2f), 2.4f, 2.2f * MathF.Cos(i * MathF.PI / 2f)), yaw: i * 90f, roll: 18f), Color.FromHex(0x80DEEA)));
                    parts.Add(P(Mesh.Sphere(1f, 12, 8), new Vector3(0, 2.5f, 0), Color.FromHex(0xECEFF1)));
                    break;
                case 9: // Pipe: a green tube running across the cell on two supports
                    body = new Vector3(7f, 6f, 15f);
                    parts.Add(P(Mesh.Cylinder(3f, 14f, 24), M(new Vector3(0, 3.4f, 0), pitch: 90f), Color.FromHex(0x43A047)));
                    foreach (float z in new[] { -6.8f, 6.8f })
                        parts.Add(P(Mesh.Torus(3f, 0.6f, 24, 8), M(new Vector3(0, 3.4f, z), pitch: 90f), Color.FromHex(0x2E7D32)));
                    foreach (float z in new[] { -4f, 4f })
                        parts.Add(P(Mesh.Box(new Vector3(5f, 1f, 1.4f)), new Vector3(0, 0.5f, z), Stone));
                    break;
                case 11: // Catapult: a wooden frame with axle posts; its arm and cup swing as a part of their own
                    body = new Vector3(11f, 2.5f, 11f);
                    parts.Add(P(Mesh.Box(new Vector3(11f, 2f, 11f)), new Vector3(0, 1f, 0), DarkWood));
                    foreach (float x in new[] { -4.2f, 4.2f })
                    {
                        parts.Add(P(Mesh.Box(new Vector3(1.2f, 4.5f, 1.2f)), new Vector3(x, 4f, -2f), Wood));
                        parts.Add(P(Mesh.Cylinder(1.6f, 0.6f, 14), M(new Vector3(x * 1.05f, 1.2f, 3.8f), roll: 90f), Iron));
                        parts.Add(P(Mesh.Cylinder(1.6f, 0.6f, 14), M(new Vector3(x * 1.05f, 1.2f, -3.8f), roll: 90f), Iron));
                    }
                    parts.Add(P(Mesh.Cylinder(0.45f, 9.6f, 10), M(new Vector3(0, 5.8f, -2f), roll: 90f), Iron));
                    parts.Add(P(Mesh.Box(new Vector3(7f, 0.8f, 1.4f)), new Vector3(0, 3f, 3.5f), Color.FromHex(0xA1887F)));
                    break;
                case 12: // ChainSpawn: a teal float ring with a swirl of arrows, for water cells
                    body = new Vector3(11f, 1.6f, 11f);
                    parts.Add(P(Mesh.Torus(4.6f, 1.2f, 28, 10), new Vector3(0, 0.8f, 0), Color.FromHex(0x26A69A)));
                    parts.Add(P(Mesh.Cylinder(3.6f, 0.6f, 24), new Vector3(0, 0.6f, 0), Color.FromHex(0xE0F2F1)));
                    for (int i = 0; i < 3; i++)
                    {
                        float a = i * MathF.PI * 2f / 3f;
                        parts.Add(P(Mesh.Cone(0.9f, 2.2f, 10), M(new Vector3(2.2f * MathF.Sin(a), 1.4f, 2.2f * MathF.Cos(a)), pitch: 90f, yaw: i * 120f + 90f), Color.FromHex(0xFF7043)));
                    }
                    parts.Add(P(Mesh.Cylinder(0.5f, 3.5f, 10), new Vector3(0, 2.3f, 0), Color.FromHex(0x00796B)));
                    parts.Add(P(Mesh.Sphere(0.9f, 12, 8), new Vector3(0, 4.4f, 0), Color.FromHex(0xFFEB3B)));
                    break;
                default: // Bumper: a squat red cushion on a dark ring
                    body = new Vector3(12f, 3f, 12f);
                    parts.Add(P(Mesh.Cylinder(6f, 1f, 32), new Vector3(0, 0.5f, 0), Color.FromHex(0x455A64)));
                    parts.Add(P(Mesh.Sphere(5f, 28, 14), M(new Vector3(0, 1.6f, 0), scale: new Vector3(1f, 0.45f, 1f)), Color.FromHex(0xE53935)));
                    parts.Add(P(Mesh.Torus(5f, 0.5f, 28, 8), new Vector3(0, 1.6f, 0), Color.White));
                    parts.Add(P(Mesh.Cylinder(1.6f, 0.5f, 16), new Vector3(0, 3.6f, 0), Color.FromHex(0xFFCDD2)));
                    break;
            }
            return (Mesh.Combine(parts, TypeNames[type] + "Block"), body);
        }

        private static IEnumerable<(float X, float Z)> Corners(float d)
        {
            yield return (-d, -d);
            yield return (d, -d);
            yield return (-d, d);
            yield return (d, d);
        }
    }
}
