using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The blocks that fire or carry pigs without a chain arc of their own: the cannon and the gear.
/// <code>
/// BlockModifier2                      Cannon, GP_37_CannonUndoReciever, AudioSource "CannonBoom", Animator ("BlockAnim")
/// ├─ 0 "BlockTurn" / "BlockMesh"      stone plinth and barrel
/// ├─ 1 "PigPoints" / "PP"             on the cell behind; its marker "BlastPoint" stands on the plinth
/// ├─ 2 "ARCS" / 0 "Arc0"              the line of fire: 0 muzzle, 1 middle, 2 end; 4 "CannonMidPoint", 5 "CannonRefPoint"
/// │            └─ "MuzzleSmoke"       the shot's puff
/// └─ "CannonCatch"                    trigger on layer 2 with CannonChain: a long arc flying in is fired on
///
/// BlockModifier4                      GearBlock
/// ├─ 0 "BlockTurn" / "BlockMesh"      GearCollision on its body
/// │                 └─ "Cog"                     brass cog, turning (Anim_17_GearRotate)
/// │                    ├─ "Seat0", "Seat1"       the seats (pig points), on the cog's rim
/// │                    └─ "Ref0" … "Ref3"        one marker toward each neighbour cell
/// └─ 1 "PigPoints" …
/// </code>
/// </summary>
internal static class SpecialBlockTemplates
{
    public const int CannonType = 2;
    public const int GearType = 4;
    public const string BlastMarker = "BlastPoint";
    /// <summary>The line of fire meets blocks, cells and water, and the special blocks' catch volumes.</summary>
    public const int CannonHitLayers = ArcTemplates.TerrainMask | (1 << ChainBlockTemplates.TriggerLayer);
    /// <summary>Where the shot reaches in the cannon's axes: six cells on, at the muzzle's height.</summary>
    public const float ShotReach = 90f;

    public static void Register(World world)
    {
        var lit = new Material("BlockLit", ShadingKind.Lit, Color.White);
        Cannon(world, lit);
        Gear(world, lit);
        Switch(world);
        Gate(world);
        Bridge(world);
        BoatParts(world);
        // The boat's bow volume and the gate bars feel each other and nothing else: no pig,
        // cell or block sets them off, and they never block a pig.
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != GateBarLayer) world.Physics.IgnoreLayerCollision(BowLayer, layer);
            if (layer != BowLayer) world.Physics.IgnoreLayerCollision(GateBarLayer, layer);
        }
    }

    /// <summary>The size of the look-alike pig a pressed switch shows on its button.</summary>
    public const float ButtonPigScale = 1f;

    /// <summary>The height of the boat's deck over its water cell, where its pig sits.</summary>
    public const float HullTop = 1.5f;

    /// <summary>The boat's bow volume.</summary>
    public const int BowLayer = 20;
    /// <summary>The gates' bars as the boat's bow meets them.</summary>
    public const int GateBarLayer = 21;

    /// <summary>
    /// The boat: its logic sails with the boat (a trigger over the deck takes a pig aboard), a seat,
    /// two landing markers one cell to either side with an arc to each, the search hook on the
    /// modifier, a bell and a bob when it sets off, stops or drops its pig.
    /// </summary>
    private static void BoatParts(World world)
    {
        var root = LevelPiece(world, CellNames.Boat);
        var logic = root?.Transform.Find("Rig/Route/BoatLogic")?.GameObject;
        var boat = logic?.GetComponent<Boat>();
        if (root is null || logic is null || boat is null)
        {
            world.Log.Warning("SpecialBlockTemplates: the boat has no \"Rig/Route/BoatLogic\" with its boat; it carries no pig");
            return;
        }
        boat.BlockMod = root;
        boat.BlockAnimator = root;
        boat.BoatSpeed = 0.5f;
        logic.Layer = ChainBlockTemplates.TriggerLayer;
        var box = logic.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 3f, 0f);
        box.Size = new Vector3(9f, 6f, 11f);
        var receiver = logic.AddComponent<GP_36_BoatUndoReciever_Component>();
        // The bow volume reaches a gate's bar in the next cell only from the way point before it,
        // and stays clear of a sunk (open) bar; it rides on a body of its own, since the boat is
        // moved by hand, not by physics.
        var bow = world.CreateTemplate("BowVolume", root.Transform);
        bow.Layer = BowLayer;
        bow.AddComponent<Rigidbody>().IsKinematic = true;
        var bowBox = bow.AddComponent<BoxCollider>();
        bowBox.IsTrigger = true;
        bowBox.Center = new Vector3(0f, 2f, 9f);
        bowBox.Size = new Vector3(5f, 3f, 12f);
        bow.AddComponent<BoatBumper>().BoatLogic = logic;
        receiver.BoatBlockCollisionTrigger = bow;
        // The hull is solid: the pig aboard stands on it rather than on the water under the boat,
        // which would take it for a pig walked off the path and lose it the moment the boat stops.
        var hull = root.Transform.Find("Hull")?.GameObject;
        if (hull is not null)
        {
            hull.AddComponent<Rigidbody>().IsKinematic = true;
            var deck = hull.AddComponent<BoxCollider>();
            deck.Center = new Vector3(0f, HullTop / 2f, 0f);
            deck.Size = new Vector3(6f, HullTop, 11f);
        }
        var seat = world.CreateTemplate("SitPoint", root.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, HullTop, -1f);
        boat.SitPoint = seat;
        var arcs = world.CreateTemplate("ARCS", root.Transform);
        var material = ArcTemplates.LineMaterial();
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? GridCell : -GridCell;
            var marker = world.CreateTemplate("LocationReference" + (side + 1), root.Transform);
            marker.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var arc = ArcTemplates.Build(world, "Arc" + side, arcs, new Vector3(0f, 3f, -1f), new Vector3(x / 2f, 14f, 0f), new Vector3(x, 0f, 0f), material, template: true);
            arc.GetComponent<ArcConstructor>()!.ArcTime = 8f;
            boat.ChainArcs.Add(arc);
            if (side == 0) boat.LocationReference1 = marker;
            else boat.LocationReference2 = marker;
        }
        root.AddComponent<BoatPigSearch>().BoatScript = logic;
        root.AddComponent<AudioSource>().Clip = BlockSounds.Chime("BoatBell", 660f);
        var volume = root.AddComponent<UpdateVolume>();
        volume.Scaling = 0.7f;
        volume.Play = true;
        var bob = new ClipBuilder("BoatBob", 0.5f).Position("Hull", (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.6f, 0f)), (0.5f, Vector3.Zero)).Build();
        var rest = new ClipBuilder("BoatIdle", 0.1f).Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder("BoatAnim")
            .Bool("BoatMoving")
            .Trigger(ChainHandOver.BlockAnimTrigger)
            .State("BoatIdle", rest)
            .State("BoatBob", bob)
            .Default("BoatIdle")
            .AnyState("BoatBob", t => t.If(ChainHandOver.BlockAnimTrigger).ToSelf())
            .ToDefault("BoatBob", t => t.ExitTime(1f))
            .Build();
    }

    private static GameObject? LevelPiece(World world, string name)
    {
        var t = TemplateFolders.FindLevelTemplate(world, name);
        if (t is null) world.Log.Warning($"SpecialBlockTemplates: no level template \"{name}\"; it stays a plain piece");
        return t;
    }

    /// <summary>
    /// The switch: a trigger over the button, the switch block's state on the root with its undo
    /// receiver, the pressed look (the plate sinks) and the button pig's two renderers.
    /// </summary>
    private static void Switch(World world)
    {
        var root = LevelPiece(world, CellNames.Switch);
        if (root is null) return;
        var button = root.AddComponent<ButtonBlock>();
        // The figure is this game's pig body and snout: an even scale keeps it a round pig sitting
        // on the pressed button, where a tall narrow one would read as a spike.
        button.TriggerPigScale = new Vector3(ButtonPigScale);
        root.AddComponent<GP_31_UndoButtonReciever_Component>();
        var s = button.SwitchObject;
        if (s is null || s.Transform.ChildCount == 0)
        {
            world.Log.Warning("SpecialBlockTemplates: the switch has no switch object with its button pig; it presses nothing");
            return;
        }
        s.Layer = ChainBlockTemplates.TriggerLayer;
        var box = s.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2.5f, 0f);
        box.Size = new Vector3(9f, 5f, 9f);
        var figure = s.Transform.GetChild(0).GameObject;
        var body = world.CreateTemplate("PigMesh", figure.Transform);
        body.AddComponent<SkinnedMeshRenderer>();
        body.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        world.CreateTemplate("Snout", body.Transform).AddComponent<SkinnedMeshRenderer>();
        // A press copies only the pig's body and snout onto the figure; its head, eyes and ears
        // are the figure's own, so it reads as a pig sitting on the button.
        var skin = new Material("ButtonPigSkin", ShadingKind.Lit, PigTemplates.Pink);
        var dark = new Material("ButtonPigEars", ShadingKind.Lit, PigTemplates.DeepPink);
        var eye = new Material("ButtonPigEyes", ShadingKind.Unlit, Color.FromHex(0x222222));
        var ball = Mesh.Sphere(0.5f, 12, 8, "ButtonPigPart");
        var ear = Mesh.Cone(0.3f, 0.55f, 10, "ButtonPigEar");
        FigurePart(world, body, "Head", ball, skin, new Vector3(0f, 0.25f, 1f), new Vector3(1.7f, 1.6f, 1.5f), Vector3.Zero);
        FigurePart(world, body, "EyeLeft", ball, eye, new Vector3(-0.35f, 0.6f, 1.55f), new Vector3(0.16f), Vector3.Zero);
        FigurePart(world, body, "EyeRight", ball, eye, new Vector3(0.35f, 0.6f, 1.55f), new Vector3(0.16f), Vector3.Zero);
        FigurePart(world, body, "EarLeft", ear, dark, new Vector3(-0.55f, 1.05f, 0.95f), Vector3.One, new Vector3(-20f, 0f, 30f));
        FigurePart(world, body, "EarRight", ear, dark, new Vector3(0.55f, 1.05f, 0.95f), Vector3.One, new Vector3(-20f, 0f, -30f));
        figure.Transform.LocalScale = Vector3.Zero;
        var pressed = new ClipBuilder("SwitchPressed", 0.15f).Position("Switch/Plate", (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.5f, 0f))).Build();
        var released = new ClipBuilder("SwitchReleased", 0.15f).Position("Switch/Plate", (0f, new Vector3(0f, -0.5f, 0f)), (0.15f, Vector3.Zero)).Build();
        root.AddComponent<Animator>().Controller = Toggle("SwitchAnim", "SwitchUp", released, "SwitchDown", pressed);
    }

    private static void FigurePart(World world, GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3 euler)
    {
        var part = world.CreateTemplate(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>A gate opens ("BlockAnim" true) by sinking its posts and bar into the ground.</summary>
    private static void Gate(World world)
    {
        var root = LevelPiece(world, CellNames.Gate);
        if (root is null) return;
        // The bar a boat's bow meets: it sinks with the posts, so an open gate lets the boat by.
        var body = root.Transform.Find("Body")?.GameObject;
        if (body is not null)
        {
            var bar = world.CreateTemplate("GateBar", body.Transform);
            bar.Layer = GateBarLayer;
            var box = bar.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 4f, 0f);
            box.Size = new Vector3(11f, 6f, 1f);
        }
        var open = new ClipBuilder("GateOpen", 0.4f).Position("Body", (0f, Vector3.Zero), (0.4f, new Vector3(0f, -6.8f, 0f))).Build();
        var close = new ClipBuilder("GateClose", 0.4f).Position("Body", (0f, new Vector3(0f, -6.8f, 0f)), (0.4f, Vector3.Zero)).Build();
        root.AddComponent<Animator>().Controller = Toggle("GateAnim", "GateClosed", close, "GateOpened", open);
        // Pigs walk through an open gate on its cell's ground; a shut one keeps them off.
        PigPointContent.AddBlockPoints(world, root, 0f);
        root.AddComponent<SwitchedWalkway>();
    }

    /// <summary>
    /// A draw bridge stands up until a press lowers it ("BlockAnim" true); lowered, its deck block
    /// appears on the cell before it, raised again it goes.
    /// </summary>
    private static void Bridge(World world)
    {
        var root = LevelPiece(world, CellNames.DrawBridge);
        if (root is null) return;
        var up = new Vector3(-80f, 0f, 0f);
        var lower = new ClipBuilder("BridgeLower", 0.6f).Euler("Bridge", (0f, up), (0.6f, Vector3.Zero)).Event(0.59f, nameof(DrawBridge.DrawBridgeDown)).Build();
        var raise = new ClipBuilder("BridgeRaise", 0.6f).Euler("Bridge", (0f, Vector3.Zero), (0.6f, up)).Event(0.01f, nameof(DrawBridge.DrawBridgeUp)).Build();
        var rest = new ClipBuilder("BridgeUp", 0.1f).Euler("Bridge", (0f, up), (0.1f, up)).Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder("BridgeAnim")
            .Bool(ButtonBlock.BlockAnim)
            .State("BridgeUp", rest)
            .State("BridgeLower", lower)
            .State("BridgeRaise", raise)
            .Default("BridgeUp")
            .Transition("BridgeUp", "BridgeLower", t => t.If(ButtonBlock.BlockAnim))
            .Transition("BridgeLower", "BridgeRaise", t => t.IfNot(ButtonBlock.BlockAnim))
            .Transition("BridgeRaise", "BridgeLower", t => t.If(ButtonBlock.BlockAnim))
            .Build();

        // The lowered deck is a walk across the cell it lands on: a floor level with the bank, with
        // the walk-on points of a block, listed among the placed blocks while it is down.
        var bridge = root.GetComponent<DrawBridge>();
        var deck = bridge?.Spawnblock is { } holder && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GameObject : null;
        if (bridge is null || deck is null)
        {
            world.Log.Warning("SpecialBlockTemplates: the draw bridge has no deck block; pigs cannot walk over it");
            return;
        }
        var floor = deck.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(14f, 1f, 14f);
        PigPointContent.AddBlockPoints(world, deck, 0f);
        root.AddComponent<SwitchedWalkway>().Bridge = bridge;
    }

    /// <summary>Two held states switched by the bool "BlockAnim".</summary>
    private static AnimatorController Toggle(string name, string offState, AnimationClip off, string onState, AnimationClip on) =>
        new ControllerBuilder(name)
            .Bool(ButtonBlock.BlockAnim)
            .State(offState, off)
            .State(onState, on)
            .Default(offState)
            .Transition(offState, onState, t => t.If(ButtonBlock.BlockAnim))
            .Transition(onState, offState, t => t.IfNot(ButtonBlock.BlockAnim))
            .Build();

    private static GameObject? Modifier(World world, int type, out GameObject? block)
    {
        block = PlacementTemplates.Get(world, type);
        var mod = block?.Transform.Find(CellNames.Modifier(type))?.GameObject;
        if (mod is null) world.Log.Warning($"SpecialBlockTemplates: block type {type} has no modifier; it stays a plain block");
        return mod;
    }

    private static void Cannon(World world, Material lit)
    {
        var mod = Modifier(world, CannonType, out _);
        var arc = mod?.Transform.Find("ARCS")?.ChildCount > 0 ? mod!.Transform.Find("ARCS")!.GetChild(0).GameObject : null;
        if (mod is null || arc is null) return;
        float muzzle = arc.Transform.GetChild(0).LocalPosition.Y;
        var mid = world.CreateTemplate("CannonMidPoint", arc.Transform);
        mid.Transform.LocalPosition = new Vector3(0f, muzzle, ShotReach / 2f + 3f);
        var aim = world.CreateTemplate("CannonRefPoint", arc.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, muzzle, ShotReach);

        var smoke = world.CreateTemplate("MuzzleSmoke", arc.Transform.GetChild(0));
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.PlayOnAwake = false;
        puff.Looping = false;
        puff.Duration = 0.3f;
        puff.EmissionRate = 0f;
        puff.BurstCount = 24;
        puff.StartLifetime = 0.6f;
        puff.StartSpeed = 6f;
        puff.SpeedRandomness = 0.5f;
        puff.StartSize = 2.2f;
        puff.EndSizeFactor = 2f;
        puff.EndAlphaFactor = 0f;
        puff.StartColor = Color.FromHex(0xCFD8DC);
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 1.2f;
        puff.SharedMaterial = new Material("CannonSmoke", ShadingKind.Sprite, Color.White);

        var cannon = mod.AddComponent<Blocks.Cannon>();
        cannon.BlockMod = mod;
        cannon.BlockAnimator = mod;
        cannon.Arc = arc;
        cannon.CannonMidPoint = mid;
        cannon.CannonRefPoint = aim;
        cannon.CannonFireParticle = puff;
        cannon.HitLayers = CannonHitLayers;
        mod.AddComponent<GP_37_CannonUndoReciever_Component>();
        mod.AddComponent<Animator>().Controller = ChainBlockTemplates.SquashController();
        mod.AddComponent<AudioSource>().Clip = BlockSounds.Boom(Blocks.Cannon.ShotSoundName);
        var volume = mod.AddComponent<UpdateVolume>();
        volume.Scaling = 0.7f;
        volume.Play = true;

        var trigger = world.CreateTemplate("CannonCatch", mod.Transform);
        trigger.Layer = ChainBlockTemplates.TriggerLayer;
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = ChainBlockTemplates.TriggerCentre;
        box.Size = ChainBlockTemplates.TriggerSize;
        trigger.AddComponent<CannonChain>().BlockMod = mod;

        // A pig walks onto the cannon from behind and is fired from the plinth.
        const float top = 2.5f;
        var container = PigPointContent.Container(world, mod);
        PigPointContent.AddPriority(world, container, mod, "PP", BlastMarker,
            -Vector3.UnitZ * PigPointContent.PointReach, new Vector3(0f, top, -PigPointContent.MarkerReach), PigPointContent.Carriers, top);
    }

    private static void Gear(World world, Material lit)
    {
        var mod = Modifier(world, GearType, out _);
        var look = mod?.Transform.GetChild(0).Find(PlacementTemplates.LookName)?.GameObject;
        if (mod is null || look is null) return;
        var gear = mod.AddComponent<GearBlock>();
        // The look's animator holds the block's quarter turn on the look every frame, so the spin
        // runs on a cog of its own under it, and the seats and markers ride on the cog.
        var cog = world.CreateTemplate("Cog", look.Transform);
        var shown = look.GetComponent<MeshRenderer>();
        if (shown is not null)
        {
            var turning = cog.AddComponent<MeshRenderer>();
            turning.Mesh = shown.Mesh;
            turning.SharedMaterial = shown.SharedMaterial;
            shown.Enabled = false;
        }
        const float rim = 4f, seatHeight = 1.6f + PigPointContent.Reach;
        var seats = new List<GameObject?>();
        foreach (float x in new[] { rim, -rim })
        {
            var seat = world.CreateTemplate("Seat" + seats.Count, cog.Transform);
            seat.Transform.LocalPosition = new Vector3(x, seatHeight, 0f);
            var point = seat.AddComponent<PigPoint>();
            point.ParentBlock = mod;
            point.EndLocationReference = mod;
            seats.Add(seat);
        }
        gear.GearPoints = seats.ToArray();
        int n = 0;
        foreach (var side in PigPointContent.Sides)
        {
            var marker = world.CreateTemplate("Ref" + n++, cog.Transform);
            marker.Transform.LocalPosition = side * GridCell + new Vector3(0f, seatHeight, 0f);
            gear.ReferenceObjects.Add(marker);
        }
        look.AddComponent<GearCollision>().GearScript = mod;
        cog.AddComponent<Anim_17_GearRotate_Component>().RotateSpeed = 8f;
    }

    private const float GridCell = 15f;
}
