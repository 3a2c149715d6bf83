using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Logic;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Pigs;
using PigPath.Game.Setup.Nodes;

namespace PigPath.Game.Placement;

/// <summary>
/// Turns a placed block a quarter turn when it is tapped. A touch tap counts when the first
/// finger has been lifted, or has stayed put, a tenth of a second later; a click always counts.
/// Before the turn every pig standing on the block's cell is sent back where it started (one
/// pig tested per frame), unless it is flying. The turn lowers the block's navigation points
/// out of reach, turns them and the block's arcs by 90 degrees, folds the fence colliders away
/// and plays the mesh's turn; a tenth of a second later the points come back, the level hears
/// "BlockUpdate", and half a second after that the pigs are asked to choose again.
/// </summary>
public sealed class HUD_04_BlockMenu : Graph<HUD_04_BlockMenu_Component>
{
    public const string RotateEvent = "BlockRotate";
    public const string RotateMouseEvent = "BlockRotateMouse";
    public const string RotationFinishedEvent = "RotationFinished";
    public const string CallPriorityEvent = "CallPriority";
    public const string RotateTrigger = "Rotate";
    public const string HandTwoBool = "HandTwo";

    public const float TapTestTime = 0.1f;
    public const float FinishTime = 0.1f;
    public const float NoticeTime = 0.5f;
    /// <summary>How far, in pixels, the first finger may have moved for a touch to count as a tap.</summary>
    public const float TapTolerance = 0.15f;
    public static readonly Vector3 LoweredPoints = new(0f, -100f, 0f);

    /// <summary>Two grid locations are one when their squared distance is below this.</summary>
    private const float SameCell = 9.99999944e-11f;

    private readonly Moxlet_InputGetTouchCount _touchCount = new();
    private readonly Moxlet_InputGetTouch _getTouch = new();
    private readonly Moxlet_GetComponentsTouch _touchFields = new();

    private readonly StepTimer _touchTest = new();
    private readonly StepTimer _mouseTest = new();
    private readonly StepTimer _finish = new();
    private readonly StepTimer _notice = new();
    private readonly QuarterTurnRequest _pointsTurn = new();
    private readonly QuarterTurnRequest _arcsTurn = new();

    private readonly List<GameObject> _pigsUnderTest = new();
    private int _nextPig;
    private bool _checkingPigs;

    private Vector2 _tapStart;
    private Vector2 _cell;
    private GameObject? _pigs;
    private bool _pigsLookedUp;
    private bool _inStep;

    /// <summary>The position at which the last touch on the block began.</summary>
    public Vector2 TapStart => _tapStart;

    /// <summary>True while the pigs on the block are being tested, one per frame.</summary>
    public bool CheckingPigs => _checkingPigs;

    protected override void AttachOwnListeners()
    {
        ListenAny<Vector2>(OnVectorEvent);
        ListenAny(OnPlainEvent);
    }

    protected override void AttachOtherListeners()
    {
        if (_pigsLookedUp) return;
        _pigsLookedUp = true;
        _pigs = World.Find(PigNames.Pigs);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        int frame = World.Time.FrameCount;
        _inStep = true;
        try
        {
            _pointsTurn.Step(frame);
            _arcsTurn.Step(frame);
            if (_checkingPigs) NextPig();
            if (_notice.Tick(dt, frame)) Send(CallPriorityEvent, SendGroup.All);
            if (_finish.Tick(dt, frame)) Finish();
            if (_touchTest.Tick(dt, frame)) TouchTest();
            if (_mouseTest.Tick(dt, frame)) Rotate();
        }
        finally
        {
            _inStep = false;
        }
    }

    private void Arm(StepTimer timer, float seconds) => timer.Arm(seconds, World.Time.FrameCount, _inStep);

    // ------------------------------------------------------------ taps

    private void OnVectorEvent(string name, Vector2 position)
    {
        // Every position that reaches the block is kept, also one the tap test then ignores.
        _tapStart = position;
        if (name != RotateEvent) return;
        if (Vars.Pressed) return;
        Vars.Pressed = true;
        Arm(_touchTest, TapTestTime);
    }

    private void OnPlainEvent(string name)
    {
        if (name == RotateMouseEvent)
        {
            if (Vars.Pressed) return;
            Vars.Pressed = true;
            Arm(_mouseTest, TapTestTime);
        }
        else if (name == RotationFinishedEvent)
        {
            if (Vars.Skip_Pig_Check) Arm(_finish, FinishTime);
        }
    }

    /// <summary>A lifted finger, or one still within the tolerance of where the touch began, turns the block.</summary>
    private void TouchTest()
    {
        _touchCount.In(out int count);
        if (count != 0)
        {
            _getTouch.In(0, out Touch touch);
            _touchFields.In(touch, out _, out var position, out _, out _, out _, out _);
            if (Vector2.Distance(position, _tapStart) > TapTolerance)
            {
                Vars.Pressed = false;
                return;
            }
        }
        Rotate();
    }

    // ------------------------------------------------------------ the turn

    private void Rotate()
    {
        var v = Vars;
        var block = v.Mesh.IsAlive() ? v.Mesh.Transform.Parent?.Parent?.GameObject : null;
        if (block is null)
        {
            // Without its look and the block object above it there is nothing to turn.
            World.Log.Warning($"{DisplayName} on \"{GameObject.Name}\": no mesh with a block object two levels up; the tap is dropped");
            v.Pressed = false;
            return;
        }
        v.Modifier = block;
        var p = block.Transform.Position;
        _cell = new Vector2(p.X, p.Z);

        if (v.Skip_Pig_Check)
        {
            Turn();
            return;
        }
        _pigsUnderTest.Clear();
        if (_pigs.IsAlive())
        {
            var t = _pigs.Transform;
            for (int i = 0; i < t.ChildCount; i++) _pigsUnderTest.Add(t.GetChild(i).GameObject);
        }
        if (_pigsUnderTest.Count == 0)
        {
            Turn();
            return;
        }
        _nextPig = 0;
        _checkingPigs = true;
        TestPig(_pigsUnderTest[_nextPig++]);
    }

    private void NextPig()
    {
        if (_nextPig < _pigsUnderTest.Count)
        {
            TestPig(_pigsUnderTest[_nextPig++]);
            return;
        }
        _checkingPigs = false;
        _pigsUnderTest.Clear();
        Turn();
    }

    /// <summary>A pig on the block's cell goes back where it started, unless it is flying.</summary>
    private void TestPig(GameObject pig)
    {
        // A pig sent back meanwhile (by another block, or a fall) is gone from the fixed list.
        if (!pig.IsAlive()) return;
        var location = pig.GetComponent<GetPigLocation>();
        if (location is null) return;
        if (Vector2.DistanceSquared(location.GetPigGridLocation(), _cell) >= SameCell) return;
        var collision = pig.GetComponent<PigCollision>();
        if (collision is null) return;
        if (pig.GetComponent<ArcDriver>()?.PigArching ?? false) return;
        collision.ReturnPig();
    }

    private void Turn()
    {
        var v = Vars;
        int frame = World.Time.FrameCount;
        if (v.PPs && v.PigPoints.IsAlive())
        {
            v.PigPoints.Transform.LocalPosition = LoweredPoints;
            _pointsTurn.Request(v.PigPoints, frame);
        }
        if (v.Arc && v.Arcs.IsAlive()) _arcsTurn.Request(v.Arcs, frame);
        if (v.Fence && v.Fence_Colliders.IsAlive()) v.Fence_Colliders.Transform.LocalScale = Vector3.Zero;

        var animator = v.Mesh.IsAlive() ? v.Mesh.GetComponent<Animator>() : null;
        if (animator is null) World.Log.Warning($"{DisplayName} on \"{GameObject.Name}\": the mesh has no animator; the block turns without its animation");
        else animator.SetTrigger(RotateTrigger);

        if (!v.Skip_Pig_Check) Arm(_finish, FinishTime);
    }

    private void Finish()
    {
        var v = Vars;
        if (v.PigPoints.IsAlive()) v.PigPoints.Transform.LocalPosition = Vector3.Zero;
        if (v.Fence_Colliders.IsAlive()) v.Fence_Colliders.Transform.LocalScale = Vector3.One;
        World.Events.Send(v.PigPoints.IsAlive() ? v.PigPoints : GameObject, EventNames.BlockUpdate, SendGroup.All);
        v.Pressed = false;
        Arm(_notice, NoticeTime);
        var tutorial = World.Find(ObjectNames.Tutorial);
        var hand = tutorial?.GetComponent<Animator>();
        if (hand is not null && hand.HasParameter(HandTwoBool)) hand.SetBool(HandTwoBool, false);
    }
}
