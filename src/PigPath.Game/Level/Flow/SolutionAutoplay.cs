using System.Collections;
using PigPath.Engine.Input;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// Plays a level's shipped solution the way a player does: for each block, the pointer presses
/// its drawer button, drags it onto the cell and lets go; a tap clicks a placed block to turn it,
/// after the placement the solution names. The player's own input is set aside meanwhile and
/// handed back after the last step. Used to show and record a win.
/// </summary>
public sealed class SolutionAutoplay : Behaviour
{
    public const string ObjectName = "SolutionAutoplay";

    public LevelSolution? Solution;
    /// <summary>Time before the first drag once the level's opening flight is over.</summary>
    public float StartDelay = 0.5f;
    /// <summary>The longest wait for the opening flight to end (a level without one starts after this).</summary>
    public float OpeningTimeout = 12f;
    /// <summary>Frames the pointer takes from the button to the cell.</summary>
    public int DragFrames = 18;
    /// <summary>Frames it rests on the cell before letting go (the drawer judges the cell a few times a second).</summary>
    public int HoldFrames = 8;
    public float Pause = 0.6f;

    /// <summary>True once every block of the solution has been dragged and every tap made.</summary>
    public bool Done { get; private set; }

    private readonly ScriptedInput _script = new();
    private IInputSource? _player;
    private bool _opened;

    /// <summary>Starts playing the solution of <paramref name="level"/> in the scene that is open now.</summary>
    public static SolutionAutoplay? Attach(World world, string level)
    {
        if (Completed.FreeplaySeed.TryParse(level, out _))
        {
            // A generated level's solution is known only once the generator has made it.
            var waiting = world.CreateObject(ObjectName);
            world.DontDestroyOnLoad(waiting);
            world.Log.Info($"Playing the solution of {level} once it is made");
            return waiting.AddComponent<SolutionAutoplay>();
        }
        return Attach(world, level, LevelSolution.Load(world, level));
    }

    /// <summary>Plays a solution read from a file.</summary>
    public static SolutionAutoplay? AttachFile(World world, string path) =>
        Attach(world, Path.GetFileNameWithoutExtension(path), LevelSolution.LoadFile(world, path));

    private static SolutionAutoplay? Attach(World world, string level, LevelSolution? solution)
    {
        if (solution is null) return null;
        var go = world.CreateObject(ObjectName);
        // The level may still be on its way behind the loading mask.
        world.DontDestroyOnLoad(go);
        var player = go.AddComponent<SolutionAutoplay>();
        player.Solution = solution;
        int taps = solution.Taps?.Length ?? 0;
        world.Log.Info($"Playing the solution of {level}: {solution.Placements.Length} blocks" + (taps > 0 ? $", {taps} taps" : ""));
        return player;
    }

    protected override void Start()
    {
        // The camera flies in first: a drag aimed at a cell while it moves could miss it.
        World.Events.On(GameObject, OpeningCameraDrive.SequenceEndEvent, () => _opened = true, this);
        StartRoutine(Play());
    }

    protected override void OnDestroy() => HandBack();

    private void HandBack()
    {
        if (ReferenceEquals(World.Input.Source, _script)) World.Input.Source = _player;
    }

    /// <summary>The generated level's shortest solution as drawer slots (button i offers block type i + 1) and cells.</summary>
    public static LevelSolution? FromGenerator(World world)
    {
        var generator = world.FindObjectOfType<Completed.LevelGenerator>();
        if (generator?.Solution is not { } placements || !generator.LevelGenerated) return null;
        return new LevelSolution("Freeplay:" + generator.Seed,
            placements.Select(p => new LevelSolution.Placement(p.Type - 1, new[] { p.CellKey.X, p.CellKey.Y })).ToArray());
    }

    private IEnumerator Play()
    {
        while (Solution is null)
        {
            Solution = FromGenerator(World);
            if (Solution is null) yield return null;
        }
        float waited = 0f;
        while (!_opened && waited < OpeningTimeout)
        {
            waited += World.Time.DeltaTime;
            yield return null;
        }
        yield return Wait.Seconds(StartDelay);
        _player = World.Input.Source;
        World.Input.Source = _script;
        // The drawer opens once the level is in and its opening is over; a first tutorial text is dismissed with its button.
        yield return Wait.Until(() => World.Find(ObjectNames.LevelValues) is not null && World.FindObjectOfType<Setup.Opening.Anim_02_CameraStart_Component>() is null);
        if (World.Find(ObjectNames.Tutorial)?.GetComponent<Engine.Animation.Animator>()?.GetBool("Tutorial") == true)
        {
            yield return Wait.Seconds(0.5f);
            var dismiss = World.FindObjectOfType<Setup.Tutorial.HUD_08_TutorialButton1_Component>();
            var rect = dismiss?.GameObject.GetComponent<RectTransform>()?.ScreenRect;
            if (rect is { } r)
            {
                var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                _script.MouseMove(World.Time.FrameCount + 1, at).MouseDown(World.Time.FrameCount + 1).MouseUp(World.Time.FrameCount + 3);
                yield return Wait.Seconds(Pause);
            }
        }
        var solution = Solution!;
        foreach (var tap in solution.TapsAfter(0))
        {
            var routine = TapBlock(tap);
            while (routine.MoveNext()) yield return routine.Current;
        }
        for (int i = 0; i < solution.Placements.Length; i++)
        {
            var drag = Drag(solution.Placements[i]);
            while (drag.MoveNext()) yield return drag.Current;
            foreach (var tap in solution.TapsAfter(i + 1))
            {
                var routine = TapBlock(tap);
                while (routine.MoveNext()) yield return routine.Current;
            }
        }
        HandBack();
        Done = true;
    }

    /// <summary>Presses a drawer button, drags its block onto the cell and lets go.</summary>
    private IEnumerator Drag(LevelSolution.Placement placement)
    {
        var button = Button(placement.Slot);
        var cell = Cell(placement.CellKey);
        if (button is null || cell is null)
        {
            World.Log.Warning($"Solution: no drawer button {placement.Slot + 1} or no free cell at {placement.CellKey}; that block is skipped");
            yield break;
        }
        // A drawer of more than five blocks shows them a page at a time: the arrow brings the
        // page that holds this one's button into view, as a player would page.
        if (ArrowToShow(button, out var swipe) is { } arrow)
        {
            var at = ButtonPixel(arrow);
            _script.MouseMove(World.Time.FrameCount + 1, at).MouseDown(World.Time.FrameCount + 1).MouseUp(World.Time.FrameCount + 3);
            yield return Wait.Seconds(Pause);
            float slid = 0f;
            while (swipe!.Graph.Sliding && slid < OpeningTimeout)
            {
                slid += World.Time.DeltaTime;
                yield return null;
            }
            if (ArrowToShow(button, out _) is not null)
                World.Log.Warning($"Solution: drawer button {placement.Slot + 1} stays on the drawer's other page; the drag may miss it");
        }
        if (!TryCellPixel(cell, out _))
        {
            LookAt(cell);
            yield return Wait.Seconds(Pause);
        }
        var from = ButtonPixel(button);
        int frame = World.Time.FrameCount;
        _script.MouseMove(frame + 1, from).MouseDown(frame + 1);
        yield return null;
        for (int k = 1; k <= DragFrames; k++)
        {
            float t = k / (float)DragFrames;
            // Ease in and out, as a hand moves; the cell is looked up again each frame in case the camera moves.
            float eased = t * t * (3f - 2f * t);
            _script.MouseMove(World.Time.FrameCount + 1, Vector2.Lerp(from, CellPixel(cell), eased));
            yield return null;
        }
        for (int k = 0; k < HoldFrames; k++)
        {
            _script.MouseMove(World.Time.FrameCount + 1, CellPixel(cell));
            yield return null;
        }
        _script.MouseUp(World.Time.FrameCount + 1);
        yield return null;
        yield return Wait.Seconds(Pause);
    }

    /// <summary>
    /// Clicks the placed block on the tap's cell, as a player's click turns it: the pointer moves
    /// over the block, presses and lets go, and the turn plays before the next step.
    /// </summary>
    private IEnumerator TapBlock(LevelSolution.Tap tap)
    {
        var block = PlacedBlock(tap.CellKey);
        if (block is null)
        {
            World.Log.Warning($"Solution: no placed block at {tap.CellKey} to tap; that tap is skipped");
            yield break;
        }
        if (!TryTapPixel(block, out _))
        {
            LookAt(block);
            yield return Wait.Seconds(Pause);
        }
        if (!TryTapPixel(block, out var at))
        {
            World.Log.Warning($"Solution: the block at {tap.CellKey} is out of the pointer's reach; that tap is skipped");
            yield break;
        }
        int frame = World.Time.FrameCount;
        _script.MouseMove(frame + 1, at);
        _script.MouseDown(frame + 3);
        _script.MouseUp(frame + 5);
        yield return null;
        yield return Wait.Seconds(Pause);
    }

    /// <summary>The block the player placed on a cell: the newest of them when several stood there.</summary>
    private GameObject? PlacedBlock(Vector2 key)
    {
        var lists = World.Find(PlacedBlockLists.DrawerObjectName)?.GetComponent<HUD_02_BuildDrawer_Component>();
        var placed = lists?.PlacedObjects ?? [];
        for (int i = placed.Length - 1; i >= 0; i--)
        {
            var block = placed[i];
            // The lists also hold the level's own pads and blocks; only the player's blocks turn.
            if (!block.IsAlive() || !block!.Name.StartsWith(Content.Templates.PlacementTemplates.NamePrefix, StringComparison.Ordinal)) continue;
            var p = block.Transform.Position;
            if (MathF.Abs(p.X - key.X) < CellTolerance && MathF.Abs(p.Z - key.Y) < CellTolerance) return block;
        }
        return null;
    }

    private const float CellTolerance = 0.5f;

    /// <summary>A pixel whose pointer ray meets this block's own tap collider first, as the camera's click test casts it.</summary>
    private bool TryTapPixel(GameObject block, out Vector2 pixel)
    {
        pixel = Vector2.Zero;
        var camera = World.Rendering.MainCamera;
        if (camera is null) return false;
        var centre = block.Transform.Position + new Vector3(0f, TapHeight, 0f);
        foreach (var offset in AimOffsets)
        {
            var p = camera.WorldToScreenPoint(centre + new Vector3(offset.X, 0f, offset.Y));
            var at = new Vector2(p.X, p.Y);
            if (at.X < 0f || at.Y < 0.12f * World.Screen.Height || at.X > World.Screen.Width || at.Y > World.Screen.Height) continue;
            var ray = camera.ScreenPointToRay(at);
            if (!World.Physics.Raycast(ray, out var hit, Setup.Camera.GP_07_CameraMovement.RayLength, Setup.Camera.GP_07_CameraMovement.TapLayerMask)) continue;
            if (hit.GameObject is not { } struck || !struck.Transform.IsChildOf(block.Transform)) continue;
            pixel = at;
            return true;
        }
        return false;
    }

    /// <summary>The middle of a placed block's tap collider, above its cell.</summary>
    private const float TapHeight = 3f;

    private GameObject? Button(int slot)
    {
        var buttons = World.Find(GP_23_BlockDrawerSet.DrawerButtonsName);
        return buttons?.Transform.Find("BlockIconScaler (" + (slot + 1) + ")")?.GameObject;
    }

    /// <summary>The page arrow that brings a drawer button on the page not shown into view; null when it shows.</summary>
    private static GameObject? ArrowToShow(GameObject button, out GP_22_BuildDrawerSwipe_Component? swipe)
    {
        var strip = button.Transform.Parent;
        swipe = strip?.GameObject.GetComponent<GP_22_BuildDrawerSwipe_Component>();
        if (swipe is null || strip!.ChildCount <= GP_22_BuildDrawerSwipe.VisibleSlots) return null;
        int index = button.Transform.SiblingIndex;
        // The last press shifted the strip left (negative) to show its last five buttons.
        bool laterPage = swipe.Offset.X < 0f;
        if (!laterPage && index >= GP_22_BuildDrawerSwipe.VisibleSlots) return swipe.Right_Button;
        if (laterPage && index < strip.ChildCount - GP_22_BuildDrawerSwipe.VisibleSlots) return swipe.Left_Button;
        return null;
    }

    private GameObject? Cell(Vector2 key)
    {
        foreach (var tag in new[] { Tags.BuildBlock, Tags.WaterBuildBlock })
            foreach (var cell in World.FindAllWithTag(tag))
                if (cell.Transform.Position.X == key.X && cell.Transform.Position.Z == key.Y) return cell;
        return null;
    }

    private static Vector2 ButtonPixel(GameObject button)
    {
        // The icon catches the press: the button's child 0 holds it as its child 0.
        var icon = button.Transform.ChildCount > 0 && button.Transform.GetChild(0).ChildCount > 0
            ? button.Transform.GetChild(0).GetChild(0) : button.Transform;
        var rect = icon.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>Where on its top, seen from the far side inwards, the cell is offered to the pointer.</summary>
    private static readonly Vector2[] AimOffsets =
    {
        Vector2.Zero, new(-5f, 0f), new(5f, 0f), new(0f, -5f), new(0f, 5f), new(-5f, -5f), new(-5f, 5f), new(5f, -5f), new(5f, 5f),
    };

    /// <summary>
    /// A pixel over the cell that a pointer ray really meets first: a higher cell in front can
    /// hide part of a lower one, as it would from a player. The middle of the screen when none does.
    /// </summary>
    private Vector2 CellPixel(GameObject cell) => TryCellPixel(cell, out var pixel) ? pixel : pixel;

    private bool TryCellPixel(GameObject cell, out Vector2 pixel)
    {
        pixel = Vector2.Zero;
        var camera = World.Rendering.MainCamera;
        if (camera is null) return false;
        var top = cell.Transform.Position;
        bool any = false;
        foreach (var offset in AimOffsets)
        {
            var p = camera.WorldToScreenPoint(top + new Vector3(offset.X, 0f, offset.Y));
            var at = new Vector2(p.X, p.Y);
            if (!any) pixel = at;
            any = true;
            // Clear of the drawer band at the bottom, where a drop never lands.
            if (at.X < 0f || at.Y < 0.12f * World.Screen.Height || at.X > World.Screen.Width || at.Y > World.Screen.Height) continue;
            if (DrawerWidgets.CastPointerRay(World, camera, at, HUD_02_BuildDrawer.RayLength, HUD_02_BuildDrawer.CellLayerMask) != cell) continue;
            pixel = at;
            return true;
        }
        return false;
    }

    /// <summary>Brings the play camera over a cell that the pointer could not reach where the camera stood.</summary>
    private void LookAt(GameObject cell)
    {
        var rail = World.Find(Scene.SetupNames.CameraRail);
        if (rail is null) return;
        var p = cell.Transform.Position;
        var r = rail.Transform.Position;
        rail.Transform.Position = new Vector3(p.X, r.Y, p.Z);
    }
}
