/*
 * Supplies the pigs' costumes and builds the card that shows a picked pig and lets the player
 * dress it. A costume is known by its index throughout: Meshes, Icons and CostumeList must keep
 * the same order, with 0 for no costume. Icons draws its pictures from Meshes, and both store
 * their result in the world's resources, so later calls reuse it. DressPenPig fits a pig with the
 * costume parts, while Build lays out the card, wires its buttons and finally hands the finished
 * pieces to the pen camera component, which must exist beforehand.
 */
using System.Globalization;
using System.Numerics;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Sprites;
using PigPath.Game.Hub;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Pigs;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The pen pigs' costumes and the pig card:
/// <code>
/// PigCards              the card; bools "Animate" (shown), "Expand"
/// ├─ Background         the card picture: plain, web or handle card
/// ├─ Name, Handle, Portrait
/// ├─ CostumeSelector    the selector: Icon, Title, NextCostume
/// ├─ CostumeIcons       the icon panels (Panel1, Panel2) with their arrows
/// └─ FavoriteToggle     the favourite toggle: Icon, Title
/// Portraits ─ PiggySprite (1) .. (41)
/// </code>
/// A pen pig: PigPenPiggy ─ PigModel ─ PigMesh (SwapCostume, Costume), TapCollider (layer 23), SpawnCloud.
/// </summary>
internal static class PigCardContent
{
    public const string CardName = "PigCards";
    public const string WebHandle = "@pigpath";
    /// <summary>
    /// Sets both the number of panels and the index of each slot in Build; the slot offsets there
    /// are centred for four, so change them together.
    /// </summary>
    public const int IconsPerPanel = 4;
    public const int TitleCode = 218;

    /// <summary>The costumes by index; 0 is none. The unlock key, the title and its text code, and whether it covers the body.</summary>
    public static readonly IReadOnlyList<(string Title, int Code, string Unlock, bool HidesBody)> CostumeList = new[]
    {
        ("", 207, PigKeys.DefaultCostumeUnlock, false),
        ("Top Hat", 212, PigKeys.DefaultCostumeUnlock, false),
        ("Party Hat", 213, PigKeys.DefaultCostumeUnlock, false),
        ("Crown", 214, PigKeys.DefaultCostumeUnlock, false),
        ("Sunglasses", 215, PigKeys.DefaultCostumeUnlock, false),
        ("Chef Hat", 216, PigKeys.DefaultCostumeUnlock, false),
        ("Ghost Sheet", 219, PigKeys.DefaultCostumeUnlock, true),
        // The base campaign's reward pig brings the helmet with it.
        ("Viking Helmet", 217, "Unlock32", false),
    };

    /// <summary>Where the costume sits on the pig's body: just above the head.</summary>
    public static readonly Vector3 CostumeAnchor = new(0f, 1.05f, 0.95f);

    /// <summary>
    /// Names go by a pig's place in the pen order, not by its number. There are 41, and PigNames
    /// wraps round, so a 42nd pig would be Pinky again.
    /// </summary>
    private static readonly string[] Names =
    {
        "Pinky", "Truffle", "Hamlet", "Clover", "Biscuit", "Peanut", "Waffles", "Daisy", "Bacon Bit", "Porkchop",
        "Rosie", "Muddy", "Squeaky", "Button", "Noodle", "Sprout", "Pickles", "Bubbles", "Toffee", "Wiggles",
        "Snuffles", "Marble", "Acorn", "Dumpling", "Pudding", "Sir Oinks", "Maple", "Jellybean", "Cupcake", "Pebble",
        "Tater", "Juniper", "Ziggy", "Caramel", "Hazel", "Mochi", "Nugget", "Fig", "Pumpkin", "Sunny", "Lady Snout",
    };

    // ------------------------------------------------------------ costumes

    public static List<Mesh?> Meshes(World world)
    {
        // The meshes are built once per world and then found under this path, so an edit to the
        // list below has no effect on a world that has already stored it.
        const string path = "Hub/CostumeMeshes";
        var cached = world.Resources.Load<List<Mesh?>>(path);
        if (cached is not null) return cached;
        var black = Color.FromHex(0x26262E);
        var red = Color.FromHex(0xE0474C);
        var gold = Color.FromHex(0xFFC933);
        var white = Color.FromHex(0xFAFAF5);
        var steel = Color.FromHex(0x9AA3AD);
        var horn = Color.FromHex(0xF3E5C0);
        var pink = Color.FromHex(0xB388FF);
        var yellow = Color.FromHex(0xFFE066);
        // Places one part of a costume. Angles are in degrees, and the product applies scale
        // first, then rotation, then the move, so p is the part's final position and is not itself
        // scaled or turned.
        static Matrix4x4 At(Vector3 p, Vector3? scale = null, Vector3? euler = null)
        {
            var e = (euler ?? Vector3.Zero) * (MathF.PI / 180f);
            return Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromYawPitchRoll(e.Y, e.X, e.Z) * Matrix4x4.CreateTranslation(p);
        }
        // The order must match CostumeList: null for no costume, then seven meshes. Coordinates
        // are relative to CostumeAnchor, just above the head, which is why the sunglasses and the
        // ghost sheet reach down to negative y. The sheet's main sphere, at (0, -1.05, -0.75),
        // lands at (0, 0, 0.2) once the anchor is added, around the body.
        var list = new List<Mesh?>
        {
            null,
            Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
            {
                (Mesh.Cylinder(0.72f, 0.08f, 24), At(new(0f, 0.04f, 0f)), black),
                (Mesh.Cylinder(0.45f, 0.8f, 24), At(new(0f, 0.48f, 0f)), black),
                (Mesh.Cylinder(0.47f, 0.14f, 24), At(new(0f, 0.17f, 0f)), red),
            }, "TopHat"),
            Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
            {
                (Mesh.Cone(0.48f, 1.1f, 20), At(new(0f, 0.55f, 0f), euler: new(0f, 0f, -8f)), pink),
                (Mesh.Torus(0.4f, 0.06f, 20, 8), At(new(0f, 0.2f, 0f)), yellow),
                (Mesh.Sphere(0.16f, 10, 8), At(new(-0.08f, 1.12f, 0f)), yellow),
            }, "PartyHat"),
            Crown(gold, red),
            Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
            {
                (Mesh.Box(new Vector3(0.44f, 0.3f, 0.06f)), At(new(-0.35f, -0.45f, 0.68f)), black),
                (Mesh.Box(new Vector3(0.44f, 0.3f, 0.06f)), At(new(0.35f, -0.45f, 0.68f)), black),
                (Mesh.Box(new Vector3(0.3f, 0.06f, 0.05f)), At(new(0f, -0.4f, 0.68f)), black),
                (Mesh.Box(new Vector3(0.05f, 0.05f, 0.7f)), At(new(-0.6f, -0.4f, 0.35f)), black),
                (Mesh.Box(new Vector3(0.05f, 0.05f, 0.7f)), At(new(0.6f, -0.4f, 0.35f)), black),
            }, "Sunglasses"),
            Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
            {
                (Mesh.Cylinder(0.46f, 0.5f, 20), At(new(0f, 0.25f, 0f)), white),
                (Mesh.Sphere(0.62f, 16, 10), At(new(0f, 0.78f, 0f), new(1f, 0.72f, 1f)), white),
                (Mesh.Cylinder(0.48f, 0.1f, 20), At(new(0f, 0.08f, 0f)), Color.FromHex(0xD8D8D0)),
            }, "ChefHat"),
            Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
            {
                (Mesh.Sphere(1.75f, 20, 14), At(new(0f, -1.05f, -0.75f), new(1.05f, 1.1f, 1.35f)), white),
                (Mesh.Sphere(0.2f, 10, 8), At(new(-0.42f, -0.35f, 1.3f), new(1f, 1.3f, 0.5f)), black),
                (Mesh.Sphere(0.2f, 10, 8), At(new(0.42f, -0.35f, 1.3f), new(1f, 1.3f, 0.5f)), black),
                (Mesh.Sphere(0.14f, 10, 8), At(new(0f, -0.9f, 1.4f), new(1.4f, 1f, 0.5f)), black),
            }, "GhostSheet"),
            Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
            {
                (Mesh.Sphere(0.62f, 18, 12), At(new(0f, -0.05f, 0f), new(1f, 0.85f, 1f)), steel),
                (Mesh.Cylinder(0.64f, 0.12f, 20), At(new(0f, -0.1f, 0f)), Color.FromHex(0x8A5632)),
                (Mesh.Cone(0.15f, 0.62f, 12), At(new(-0.72f, 0.3f, 0f), euler: new(0f, 0f, 55f)), horn),
                (Mesh.Cone(0.15f, 0.62f, 12), At(new(0.72f, 0.3f, 0f), euler: new(0f, 0f, -55f)), horn),
            }, "VikingHelmet"),
        };
        // Stored once the list is complete, so a later Load finds all eight entries.
        world.Resources.Register(path, list);
        return list;
    }

    /// <summary>
    /// Builds the crown in its own method because its points are computed in a ring; the result
    /// takes index 3 in the mesh list.
    /// </summary>
    private static Mesh Crown(Color gold, Color gem)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Mesh.Frustum(0.45f, 0.52f, 0.32f, 20), Matrix4x4.CreateTranslation(0f, 0.16f, 0f), gold),
        };
        for (int i = 0; i < 5; i++)
        {
            // Five points over a full turn are 72 degrees apart. For i = 1 the sine and cosine are
            // about 0.951 and 0.309, which puts the point at x 0.437, z 0.142 on the 0.46 ring.
            float a = i * MathF.PI * 2f / 5f;
            var p = new Vector3(MathF.Sin(a) * 0.46f, 0.45f, MathF.Cos(a) * 0.46f);
            parts.Add((Mesh.Cone(0.11f, 0.3f, 8), Matrix4x4.CreateTranslation(p), gold));
            // The gem shares its point's direction but sits lower and 8% further out, at a radius
            // of about 0.497, so it stands proud of the gold band instead of being buried in it.
            parts.Add((Mesh.Sphere(0.07f, 8, 6), Matrix4x4.CreateTranslation(new Vector3(p.X * 1.08f, 0.17f, p.Z * 1.08f)), gem));
        }
        return Mesh.Combine(parts, "Crown");
    }

    /// <summary>Costume i's picture, drawn from its mesh; 0 is the plain pig face.</summary>
    public static List<Sprite?> Icons(World world)
    {
        const string path = "Hub/CostumeIcons";
        var cached = world.Resources.Load<List<Sprite?>>(path);
        if (cached is not null) return cached;
        var meshes = Meshes(world);
        // Index 0 has no mesh to draw, so the pig face takes its place and the loop starts at 1;
        // that keeps icon i in line with costume i.
        var list = new List<Sprite?> { FlowArt.PigFace(64) };
        // One temporary model is reused for all the pictures: the loop swaps its mesh, renders,
        // and moves on. It is destroyed after the last picture is taken, as nothing else needs it.
        var holder = world.CreateTemplate("CostumeIconModel");
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("CostumeIcon", ShadingKind.Lit, Color.White);
        for (int i = 1; i < meshes.Count; i++)
        {
            renderer.Mesh = meshes[i];
            list.Add(Sprite.Of(BlockIconRenderer.Render(holder, 64, "CostumeIcon" + i, 200f, 18f), "CostumeIcon" + i));
        }
        world.Destroy(holder);
        world.Resources.Register(path, list);
        return list;
    }

    /// <summary>Dresses the pen pig template: its model's mesh wears costumes, a tap collider and the change puff.</summary>
    public static void DressPenPig(World world, GameObject pig, GameObject mesh)
    {
        pig.AddComponent<PigAnimationRandomizer>();
        pig.AddComponent<PenPigIdentity>();
        // The costume is a child of the mesh object, so it moves with it, and has its own
        // renderer. That renderer starts disabled and without a mesh, so a new pig is bare until a
        // costume is put on.
        var costume = world.CreateObject("Costume", mesh.Transform);
        costume.Transform.LocalPosition = CostumeAnchor;
        var costumeRenderer = costume.AddComponent<MeshRenderer>();
        costumeRenderer.SharedMaterial = new Material("Costume", ShadingKind.Lit, Color.White);
        costumeRenderer.Enabled = false;
        var swap = mesh.AddComponent<SwapCostume>();
        // These four lists are parallel and read by costume index, so they need equal lengths.
        // Three come straight from CostumeList; the meshes are a separate list that has to be
        // extended by hand with it.
        swap.Costumes = Meshes(world);
        swap.UnlockKeys = CostumeList.Select(c => c.Unlock).ToList();
        swap.HidesBody = CostumeList.Select(c => c.HidesBody).ToList();
        swap.PigCostumeTextures = CostumeList.Select(_ => "").ToList();
        swap.rend = mesh.GetComponent<SkinnedMeshRenderer>();
        swap.CostumeRenderer = costumeRenderer;

        // Taps are caught by a simple sphere on its own object and layer, apart from the visible
        // mesh. Centred at 1.6 with radius 1.7, it spans from 0.1 below the pig's origin to 3.3
        // above.
        var tap = world.CreateObject("TapCollider", pig.Transform);
        tap.Layer = GP_29_PigPenCam.PenPigLayer;
        var sphere = tap.AddComponent<Engine.Physics.SphereCollider>();
        sphere.Center = new Vector3(0f, 1.6f, 0f);
        sphere.Radius = 1.7f;

        var cloud = world.CreateObject(SwapCostume.SpawnCloudName, pig.Transform);
        cloud.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        // The puff does not play on awake, so pigs do not burst into smoke when the pen is
        // created; the object's name comes from SwapCostume so that both sides agree on it.
        Templates.Bursts.Puff(cloud, "CostumePuff", Color.White, ParticleShape.Sphere, playOnAwake: false,
            duration: 0.3f, count: 18, lifetime: 0.5f, speed: 3f, size: 1.2f, endSize: 1.8f, radius: 1.6f);
        var source = cloud.AddComponent<AudioSource>();
        source.Clip = Poof();
        cloud.AddComponent<UpdateVolume>().Scaling = 0.7f;
    }

    /// <summary>A soft "poof": a breath of noise falling in pitch.</summary>
    private static AudioClip Poof()
    {
        // A fixed seed makes the same noise at each run. It must not be zero, because the
        // shift-and-xor steps below would then yield zero for good and the noise would be a
        // constant.
        uint state = 4021u;
        return AudioClip.FromGenerator("CostumePoof", 0.35f, (i, t) =>
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // Maps the low 16 bits to the range -1 to 1: 0 gives -1 and 65535 gives 65535 /
            // 32767.5 - 1 = 1.
            float noise = (state & 0xFFFF) / 32767.5f - 1f;
            // The volume rises over the first 1/60 second, which avoids a click at the start, and
            // decays to about 4% by the end of the 0.35 seconds.
            float env = MathF.Exp(-9f * t) * MathF.Min(1f, t * 60f);
            // The phase is 420t - 500t², so the pitch heard is its slope, 420 - 1000t: it falls
            // from 420 Hz to 70 Hz over the clip, not to the 245 Hz the bracket suggests.
            return 0.45f * noise * env + 0.2f * MathF.Sin(2f * MathF.PI * (420f - 500f * t) * t) * env;
        }, 22050);
    }

    // ------------------------------------------------------------ the card

    public static void Build(ShellUi ui, GameObject hud, GP_29_PigPenCam_Component cam, GameObject penPigs, int pigNumbers)
    {
        var world = ui.World;
        var card = ui.Box(CardName, hud, new Vector2(0.2f, 0.5f), new Vector2(290f, 480f));
        // The card starts at no size, the same scale the Gone clip holds, so nothing flashes up
        // before the animator runs.
        card.Transform.LocalScale = Vector3.Zero;
        var background = ui.Rect("Background", card, Vector2.Zero, Vector2.One);
        var backImage = background.AddComponent<Image>();
        backImage.Type = ImageType.Sliced;
        backImage.Border = new Vector4(28f);
        backImage.RaycastTarget = true;
        // The three backgrounds share one size and the 28 used for the image's sliced border, so
        // the camera component can swap them without the rim or corners changing shape.
        var norm = DrawerArt.Tile("PigCardPlain", ShellUi.Cream, ShellUi.PinkRim, 96, 28f);
        var web = DrawerArt.Tile("PigCardWeb", Color.FromHex(0xDFF1FF), ShellUi.BlueRim, 96, 28f);
        var social = DrawerArt.Tile("PigCardHandle", Color.FromHex(0xFFE3EF), Color.FromHex(0x9C5BB5), 96, 28f);
        backImage.Sprite = norm;

        var head = ui.Box("Heading", card, new Vector2(0.5f, 1f), new Vector2(170f, 30f), new Vector2(0f, -4f));
        ui.Tile(head, "PigCardHeading", ShellUi.Pink, ShellUi.PinkRim, 14f);
        ui.Label(head, "Pig card", TitleCode, 18, Color.White);
        var nameBox = ui.Box("Name", card, new Vector2(0.5f, 0.9f), new Vector2(250f, 40f));
        // The name and the handle start empty with -1 where fixed labels pass a text code, because
        // they depend on the picked pig; their objects go to the camera component at the end.
        var name = ui.Label(nameBox, "", -1, 32, ShellUi.Ink);
        name.GameObject.AddComponent<CurvedText>();
        var handleBox = ui.Box("Handle", card, new Vector2(0.5f, 0.835f), new Vector2(250f, 24f));
        var handle = ui.Label(handleBox, "", -1, 18, ShellUi.PinkRim);

        var portraitFrame = ui.Box("PortraitFrame", card, new Vector2(0.5f, 0.63f), new Vector2(170f, 170f));
        ui.Tile(portraitFrame, "PortraitFrame", Color.FromHex(0xBFE6FA), ShellUi.BlueRim, 24f);
        var portrait = ui.Rect("Portrait", portraitFrame, Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f));
        var portraitImage = portrait.AddComponent<Image>();
        portraitImage.PreserveAspect = true;
        portraitImage.RaycastTarget = false;

        // The selector: this costume's picture and title, and the step to the next one owned.
        var selectorRow = ui.Box("CostumeSelector", card, new Vector2(0.5f, 0.395f), new Vector2(260f, 56f));
        ui.Tile(selectorRow, "CostumeRow", Color.White, ShellUi.TrackRim, 16f);
        var icon = ui.Box("Icon", selectorRow, new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(30f, 0f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var titleBox = ui.Rect("Title", selectorRow, Vector2.Zero, Vector2.One, new Vector2(58f, 0f), new Vector2(-52f, 0f));
        var title = ui.Label(titleBox, "No costume", 207, 20, ShellUi.Ink);
        var next = ui.Symbol("NextCostume", selectorRow, new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-26f, 0f), ">", ShellUi.Orange, ShellUi.OrangeRim, 24);
        // The selector holds the current costume choice for the card. Its icons, titles, text
        // codes and unlock keys are parallel lists by costume index, in the order of CostumeList.
        var selector = selectorRow.AddComponent<SwapCardIndices>();
        var icons = Icons(world);
        selector.Icons = icons;
        selector.Titles = CostumeList.Select(c => c.Title).ToList();
        selector.TitleCodes = CostumeList.Select(c => c.Code).ToList();
        selector.UnlockKeys = CostumeList.Select(c => c.Unlock).ToList();
        selector.Icon = icon;
        selector.Text = title.GameObject;
        selector.PigsContainer = penPigs;
        var dress = next.Go.AddComponent<UpdateCostume>();
        dress.IndexContainer = cam.GameObject;
        // The order matters: the choice moves on first, then the costume update runs, and the
        // portrait is redrawn last. Redrawing earlier would picture the pig before the change.
        next.Button.OnClick.Bind(selector, nameof(SwapCardIndices.SwitchIndex));
        next.Button.OnClick.Bind(dress, nameof(UpdateCostume.CostumeUpdate));
        next.Button.OnClick.AddListener(() => cam.Graph.RefreshPortrait());

        // The panels of costume icons, four to a panel.
        var area = ui.Box("CostumeIcons", card, new Vector2(0.5f, 0.245f), new Vector2(260f, 60f));
        var pager = ui.Box("Panels", area, new Vector2(0.5f, 0.5f), new Vector2(200f, 56f));
        var container = pager.AddComponent<CostumeContainer>();
        var frameOn = DrawerArt.Tile("CostumeFrameOn", Color.FromHex(0xFFF1B8), ShellUi.OrangeRim, 64, 14f);
        var frameOff = DrawerArt.Tile("CostumeFrameOff", Color.White, ShellUi.TrackRim, 64, 14f);
        var padlock = HubArt.Padlock("CostumeLocked", 48);
        // Division rounded up, so a part-filled panel still counts: eight costumes give (8 + 3) /
        // 4 = 2 panels, and a ninth would give 12 / 4 = 3.
        int panels = (CostumeList.Count + IconsPerPanel - 1) / IconsPerPanel;
        for (int p = 0; p < panels; p++)
        {
            var panel = ui.Rect("Panel" + (p + 1), pager, Vector2.Zero, Vector2.One);
            // The panels lie on top of one another, so the first starts at full size and the rest
            // at zero; otherwise their icons would overlap.
            panel.Transform.LocalScale = p == 0 ? Vector3.One : Vector3.Zero;
            for (int slot = 0; slot < IconsPerPanel; slot++)
            {
                // Turns panel and slot into a costume index: the second panel (p = 1) at slot 2
                // gives 6, the Ghost Sheet. The check below ends a last panel that is not full.
                int i = p * IconsPerPanel + slot;
                if (i >= CostumeList.Count) break;
                // Centres the row of four: slots 0 to 3 sit at -75, -25, 25 and 75. At 48 wide the
                // icons keep a gap of 2 and fit the 200 wide pager.
                var holder = ui.Box("Costume" + i, panel, new Vector2(0.5f, 0.5f), new Vector2(48f, 48f), new Vector2((slot - 1.5f) * 50f, 0f));
                var check = holder.AddComponent<CostumeIconCheck>();
                var frame = ui.Rect("Frame", holder, Vector2.Zero, Vector2.One);
                var frameImage = frame.AddComponent<Image>();
                frameImage.Sprite = frameOff;
                frameImage.RaycastTarget = true;
                var button = frame.AddComponent<Button>();
                button.TargetGraphic = frameImage;
                var inner = ui.Rect("Picture", frame, Vector2.Zero, Vector2.One, new Vector2(5f, 5f), new Vector2(-5f, -5f));
                var innerImage = inner.AddComponent<Image>();
                innerImage.PreserveAspect = true;
                innerImage.RaycastTarget = false;
                innerImage.Sprite = icons[i];
                check.UnlockString = CostumeList[i].Unlock;
                check.CostumeIcon = icons[i];
                check.LockIcon = padlock;
                check.SelectedIcon = frameOn;
                check.DeselectedIcon = frameOff;
                // CheckImage is the selector row's picture, shared by all the slots, while
                // CostumeIcon is the slot's own. Both are drawn from the same icons list, so the
                // chosen costume can be matched by its sprite.
                check.CheckImage = iconImage;
                // The handler runs long after the loops end, so it needs an index of its own.
                // Capturing slot or p directly would give the buttons the loops' final values.
                int index = i;
                button.OnClick.AddListener(() =>
                {
                    // Jumps straight to this costume, where the arrow button steps to the next;
                    // the portrait is again redrawn after the choice is made.
                    selector.SetCostumeByIndex(index);
                    cam.Graph.RefreshPortrait();
                });
            }
        }
        var pageLeft = ui.Symbol("IconsLeft", area, new Vector2(0f, 0.5f), new Vector2(26f, 40f), new Vector2(13f, 0f), "<", ShellUi.Blue, ShellUi.BlueRim, 18);
        var pageRight = ui.Symbol("IconsRight", area, new Vector2(1f, 0.5f), new Vector2(26f, 40f), new Vector2(-13f, 0f), ">", ShellUi.Blue, ShellUi.BlueRim, 18);
        // The arrows move the panels by one and leave the chosen costume alone.
        pageLeft.Button.OnClick.AddListener(() => container.ChangeIndex(-1));
        pageRight.Button.OnClick.AddListener(() => container.ChangeIndex(+1));

        // The favourite toggle.
        var favGo = ui.Box("FavoriteToggle", card, new Vector2(0.5f, 0.085f), new Vector2(230f, 50f));
        // The face must receive raycasts because it is the button's target graphic; the heart
        // drawn over it has them off, so a tap on the heart still reaches the button.
        var favFace = ui.Tile(favGo, "FavoriteFace", ShellUi.Pink, ShellUi.PinkRim, 24f, raycast: true);
        var favButton = favGo.AddComponent<Button>();
        favButton.TargetGraphic = favFace;
        var favCaptionBox = ui.Rect("Caption", favGo, Vector2.Zero, Vector2.One, new Vector2(52f, 0f), new Vector2(-10f, 0f));
        var favCaption = ui.Label(favCaptionBox, "Make favourite", SetFavorite.NotFavoriteCode, 20, Color.White).GameObject;
        var fav = (Go: favGo, Button: favButton);
        var heart = ui.Box("Icon", fav.Go, new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(26f, 0f));
        var heartImage = heart.AddComponent<Image>();
        heartImage.RaycastTarget = false;
        var toggle = fav.Go.AddComponent<SetFavorite>();
        toggle.Title = favCaption;
        toggle.Icon = heart;
        toggle.IconOn = HubArt.FavouriteHeart(true);
        toggle.IconOff = HubArt.FavouriteHeart(false);
        // The heart starts in its off state to agree with the caption, which is created with the
        // not-favourite code.
        heartImage.Sprite = toggle.IconOff;
        fav.Button.OnClick.Bind(toggle, nameof(SetFavorite.SwitchFavorite));

        var shown = new ClipBuilder("CardIn", 0.3f).Scale("", (0f, Vector3.Zero), (0.22f, new Vector3(1.05f)), (0.3f, Vector3.One)).Build();
        // This clip begins at full scale, so it suits a card that is on show; used as the starting
        // state it would make the card appear and shrink when the hub opens.
        var hidden = new ClipBuilder("CardOut", 0.2f).Scale("", (0f, Vector3.One), (0.2f, Vector3.Zero)).Build();
        // The hub opens with the card gone; only a card that was shown shrinks away.
        var gone = new ClipBuilder("CardGone", 0.1f).Scale("", (0f, Vector3.Zero)).Build();
        // The card rests in Gone. Setting the animate bool leads to Shown, clearing it leads to
        // Hidden, and when that clip has played once the card returns to Gone. The direct way from
        // Hidden to Shown lets a card be reopened while it is still shrinking.
        card.AddComponent<Animator>().Controller = new ControllerBuilder("PigCard").Bool(GP_29_PigPenCam.CardAnimateBool).Bool(GP_29_PigPenCam.CardExpandBool)
            .State("Gone", gone).State("Hidden", hidden).State("Shown", shown).Default("Gone")
            .Transition("Gone", "Shown", t => t.If(GP_29_PigPenCam.CardAnimateBool))
            .Transition("Hidden", "Shown", t => t.If(GP_29_PigPenCam.CardAnimateBool))
            .Transition("Hidden", "Gone", t => t.ExitTime(1f))
            .Transition("Shown", "Hidden", t => t.IfNot(GP_29_PigPenCam.CardAnimateBool))
            .Build();

        var portraits = world.CreateObject("Portraits");
        // Positions count from 1 up to and including pigNumbers, and the names come from
        // PigPortrait.NameOf, so a portrait can be found from its position.
        for (int position = 1; position <= pigNumbers; position++)
            world.CreateObject(PigPortrait.NameOf(position), portraits.Transform).AddComponent<PigPortrait>();

        // The camera component is filled in last, when the objects it refers to exist. The name
        // and handle lists are indexed by pig number, not by place in the pen.
        cam.Pig_Names = PigNames();
        cam.influencer_name = Handles();
        cam.WebHandle = WebHandle;
        cam.Name_UI = name.GameObject;
        cam.Influencer_UI = handle.GameObject;
        cam.Card_Background = background;
        cam.norm_card = norm;
        cam.web_card = web;
        cam.instagram_card = social;
        cam.Pig_Port = portrait;
        cam.Costume_Container = selectorRow;
        cam.Favorite_Container = fav.Go;
        cam.Pig_Cards = card;
        cam.PigClickSound = Click();
        cam.PigClick_Sound_Scaling = 0.8f;
    }

    /// <summary>The names by pig number: the pen's pigs in pen order get the names in turn.</summary>
    internal static List<string> PigNames()
    {
        var list = Anim_14_PigpenStart_Component.DefaultPigIndexList();
        // Sized by the highest pig number plus one, so a pig's number is a valid index directly.
        // Numbers missing from the pen list keep the name Piggy. An empty pen list would make Max
        // throw.
        var names = Enumerable.Repeat("Piggy", list.Max() + 1).ToList();
        names[0] = "Piggy";
        // Place i in the pen picks the name and list[i] says which pig gets it, so reordering the
        // pen list renames pigs, while adding to its end leaves the earlier names as they are.
        for (int i = 0; i < list.Length; i++) names[list[i]] = Names[i % Names.Length];
        return names;
    }

    /// <summary>The handles by pig number: most pigs have none (" ").</summary>
    private static List<string> Handles()
    {
        var list = Anim_14_PigpenStart_Component.DefaultPigIndexList();
        var handles = Enumerable.Repeat(" ", list.Max() + 1).ToList();
        handles[1] = WebHandle;
        // These are pig numbers used as indices, so the pen list must hold a number of at least
        // 76; with a lower maximum the assignments would be out of range and throw.
        handles[14] = "@truffle.oink";
        handles[76] = "@muddy_paws";
        return handles;
    }

    /// <summary>A bright "boop" for a picked pig.</summary>
    private static AudioClip Click() => AudioClip.FromGenerator("PigClick", 0.18f, (i, t) =>
        0.5f * MathF.Sin(2f * MathF.PI * (520f + 900f * t) * t) * MathF.Exp(-18f * t), 22050);
}
