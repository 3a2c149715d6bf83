/*
 * Runs a pig's choices, walking, turning and seat waits as a loop of events sent to the pig and
 * heard here. Seek fills the point lists and sends a choice or idle event; a choice sets
 * Current_Target and Pig_Action, which lets WalkTick work. WalkTick refreshes the place
 * AdvanceWalk moves toward and, on arrival, sends the target's own name as an event, so the
 * matching arrival handler acts. The steps share their state through Vars, where Pig_Action,
 * PigSitting and Random_Animation_Playing decide which of them may run.
 */
using PigPath.Engine.Logic;
using PigPath.Engine.Mathematics;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Pigs;

/// <summary>
/// A pig's decisions: asked to seek, it picks the nearest open priority point or a random normal
/// point, turns and walks there, idles when nothing is open, rights itself when stuck, and acts
/// on the point it reaches (walk on, sit, cannon, flight, end).
/// </summary>
public sealed class GP_03_PigChoice : Graph<GP_03_PigChoice_Component>
{
    /// <summary>
    /// Degrees off the target below which the turner is switched off and the pig counts as facing
    /// it.
    /// </summary>
    internal const float TurnThreshold = 2.5f;
    /// <summary>
    /// Compared with a roll from 1 to 100, so about one choice in ten plays the calm sound.
    /// </summary>
    internal const int CalmRollLimit = 10;
    internal const float UprightDuration = 0.5f;
    /// <summary>
    /// How far above its feet a walking pig looks for the ground: from a pad onto a block one
    /// step higher is 5.5 (the step and the block's 3), and a little.
    /// </summary>
    internal const float StepReach = 6f;
    /// <summary>How fast a walking pig goes up or down a step, in units per second.</summary>
    internal const float ClimbSpeed = 10f;

    /// <summary>
    /// When the pig's last ban has one of these names, SeatBan starts a new ban list at the seat
    /// instead of extending the old one.
    /// </summary>
    internal static readonly string[] SeatBanList =
        ["BlockModifier1", "BlockModifier0", "BlockModifier12", "BlockModifier18", "BlockModifier14", "BlockModifier15", "BlockModifier16"];
    /// <summary>
    /// Blocks that get no "BlockAnim" trigger when a pig takes off from them.
    /// </summary>
    internal static readonly string[] NoAnimationList =
        ["BlockModifierButton", "BlockModifier5", "BlockModifier8", "BlockModifier9", "BlockModifier18"];

    private TimedGate _walkGate = null!;
    private TimedGate _turnGate = null!;
    private TimedGate _stuckGate = null!;
    private TimedGate _gearGate = null!;
    private TimedGate _secondSeatGate = null!;
    private TimedGate _boatGate = null!;
    private QuaternionFade _upright = null!;
    private ListLoop<Vector2> _seatCells = null!;
    // The gates' actions, made once: a method group passed each frame would be a new delegate each time.
    private Action _walkTick = null!, _turnTick = null!, _stuckCheck = null!;
    private Action _gearSeatCheck = null!, _secondSeatCheck = null!, _boatSeatCheck = null!;

    /// <summary>
    /// The position and up vector from the last StuckCheck that saw enough change; later checks
    /// measure against them.
    /// </summary>
    private Vector3 _oldPosition;
    private Vector3 _oldUp;
    private bool _walking;
    private Vector3 _walkTarget;

    // cached components of the pig root
    private GameObject? _cachedPig;
    private GetPigLocation? _location;
    private PigSoundsLogic? _sounds;
    private RotateTowards? _turner;
    private SendEvent? _sendEvent;
    private BanContainerPersonal? _bans;
    private ArcDriver? _arcs;
    private PigCollision? _body;

    /// <summary>Whether a straight-line walk is under way (read by tests and the benchmark).</summary>
    internal bool IsWalking => _walking;

    public GP_03_PigChoice()
    {
    }

    private GameObject Pig => Vars.Parent_Pig.IsAlive() ? Vars.Parent_Pig : (Transform.Parent?.GameObject ?? GameObject);

    /// <summary>
    /// Looks the components up again only when the pig object itself changes. A component can be
    /// destroyed in between, so users test IsAlive before each use.
    /// </summary>
    private void Cache()
    {
        var pig = Pig;
        if (ReferenceEquals(pig, _cachedPig)) return;
        _cachedPig = pig;
        _location = pig.GetComponent<GetPigLocation>();
        _sounds = pig.GetComponent<PigSoundsLogic>();
        _turner = pig.GetComponent<RotateTowards>();
        _sendEvent = pig.GetComponent<SendEvent>();
        _bans = pig.GetComponent<BanContainerPersonal>();
        _arcs = pig.GetComponent<ArcDriver>();
        _body = pig.GetComponent<PigCollision>();
    }

    private GetPigLocation? Location { get { Cache(); return _location.IsAlive() ? _location : null; } }
    private BanContainerPersonal? Bans { get { Cache(); return _bans.IsAlive() ? _bans : null; } }

    private void SendPig(string name) => Send(Pig, name, SendGroup.Down);

    protected override void AttachOwnListeners()
    {
        // The gates, fades and delegates are made on the first call only, so attaching again keeps
        // their timing and does not replace a running fade.
        if (_walkGate is null)
        {
            _walkGate = NewGate(0.1f, startsOpen: true);
            _turnGate = NewGate(0.2f, startsOpen: true);
            _stuckGate = NewGate(1.5f, startsOpen: false);
            _gearGate = NewGate(1f, startsOpen: false);
            _secondSeatGate = NewGate(1f, startsOpen: false);
            _boatGate = NewGate(2f, startsOpen: false);
            _upright = NewRotationFade(q => Pig.Transform.Rotation = q);
            _seatCells = NewListLoop<Vector2>(OnSeatCell, OnSeatCellsDone);
            _walkTick = WalkTick;
            _turnTick = TurnTick;
            _stuckCheck = StuckCheck;
            _gearSeatCheck = GearSeatCheck;
            _secondSeatCheck = SecondSeatCheck;
            _boatSeatCheck = BoatSeatCheck;
        }
        Listen("SeekPoints", Seek);
        Listen("SetPointPriority", SetPointPriority);
        Listen("SetPointNormal", SetPointNormal);
        Listen("PlayIdle", PlayIdle);
        Listen("StopMovement", StopMovement);
        Listen("CallPriority", CallPriority);
        // The arrival events are object names: WalkTick sends the name of the target it reached,
        // so renaming a point or marker means changing the string here too.
        Listen("PP", ArrivePP);
        Listen("PPP", ArrivePPP);
        Listen("PPF", ArrivePPF);
        Listen("Final", ArriveFinal);
        Listen<GameObject>("StartPigArc", StartPigArc);
        Listen<GameObject>("GearCollide", GearCollide);
    }

    // ------------------------------------------------------------------ choosing

    private void Seek()
    {
        var v = Vars;
        var location = Location;
        // Priority points win over normal ones, and a pig with Pig_Pen_Piggy set skips them
        // altogether. With no location component the lists keep what they held before.
        if (!v.Pig_Pen_Piggy)
        {
            if (location is not null) v.Priority_PPs = location.RetrievePriorityPoints();
            if (v.Priority_PPs.Length > 0)
            {
                if (v.PigSitting)
                {
                    v.PigSitting = false;
                    PigAnim.SetBool(Pig, "Waiting", false);
                }
                SendPig("SetPointPriority");
                return;
            }
        }
        if (!v.Pig_Pen_Piggy && ResumeBoarding()) return;
        if (location is not null) v.PPs = location.RetrieveNormalPoints();
        if (v.PPs.Length > 0) SendPig("SetPointNormal");
        else if (!v.PigSitting) SendPig("PlayIdle");
    }

    /// <summary>
    /// A pig stopped on its way from a point onto that point's block (walking to the point's
    /// marker) has already taken the block as its own: the block is its last block and in its
    /// bans, and the block it stands on is its block before that. Nothing else is open to it
    /// then, and while it waited it would keep every pig off that block; so, with no priority
    /// point in reach, it goes on onto the block.
    /// </summary>
    private bool ResumeBoarding()
    {
        var v = Vars;
        var marker = v.Current_Target;
        if (!marker.IsAlive() || v.PigSitting) return false;
        var point = marker.Transform.Parent?.GameObject;
        // Only a marker has a priority point as its parent. It becomes the target in ArrivePP, so
        // this tells a pig on its way onto a block from one heading for a point.
        if (point is null || !point.CompareTag(PigNames.PriorityPoints)) return false;
        var location = Location;
        if (location is null || !ReferenceEquals(location.CurrentPoint, point)) return false;
        // A pig already within the arrival distance has finished boarding and has nothing to
        // resume.
        if (MeasureDistance() <= v.Action_Reset_Distance_Min) return false;
        PigAnim.SetBool(Pig, "Waiting", false);
        // The target is kept as it is; setting this again is enough for WalkTick to carry on
        // toward the marker.
        v.Pig_Action = true;
        Cache();
        if (_turner.IsAlive()) _turner.PigTurnCheck = true;
        return true;
    }

    private void SetPointPriority()
    {
        var v = Vars;
        var location = Location;
        // A target without a child is a normal point, and its block is recorded before the target
        // is replaced. Leaving a marked point skips this, since ArrivePP recorded that block on
        // arrival.
        if (!v.Current_Target.IsAlive() || v.Current_Target.Transform.ChildCount == 0)
            location?.RecordNormalPointBlock(v.Current_Target);
        v.Previous_Target = v.Current_Target;
        // The first living point stands in when there is no location component or it names no
        // closest point.
        v.Current_Target = location?.GetClosestPoint(v.Priority_PPs) ?? FirstAlive(v.Priority_PPs);
        // The block sits two levels above its point, with a holder between them; GearCollide goes
        // down the same two levels.
        v.Block_Mod = v.Current_Target?.Transform.Parent?.Parent?.GameObject;
        EndChoice();
    }

    private static GameObject? FirstAlive(GameObject[] points)
    {
        foreach (var p in points) if (p.IsAlive()) return p;
        return null;
    }

    private void SetPointNormal()
    {
        var v = Vars;
        // Point_Idle_Before is a percentage: at 30, rolls from 1 to 30 idle and rolls from 31 to
        // 100 walk.
        if (RandomInt(1, 100) > v.Point_Idle_Before && v.PPs.Length > 0)
        {
            v.Previous_Target = v.Current_Target;
            v.Current_Target = v.PPs[RandomInt(0, v.PPs.Length - 1)];
            EndChoice();
            return;
        }
        SendPig("PlayIdle");
        Calm();
    }

    /// <summary>
    /// The common end of both choices. Pig_Action lets WalkTick start, and clearing PigSitting ends
    /// the seat checks and lets TurnTick work again.
    /// </summary>
    private void EndChoice()
    {
        var v = Vars;
        PigAnim.SetBool(Pig, "Waiting", false);
        v.Pig_Action = true;
        Cache();
        if (_turner.IsAlive()) _turner.PigTurnCheck = true;
        v.PigSitting = false;
        if (Location is { } location) v.PigStartPoint = location.GetPigGridLocation();
        if (RandomInt(1, 100) <= CalmRollLimit) Calm();
    }

    private void Calm()
    {
        Cache();
        if (_sounds.IsAlive()) _sounds.Calm();
    }

    private void PlayIdle()
    {
        // Holds WalkTick back until EndIdle clears it.
        Vars.Random_Animation_Playing = true;
        Cache();
        // The pig's SendEvent sends this name when the idle animation ends, which brings control
        // to StopMovement and so to a new seek.
        if (_sendEvent.IsAlive()) _sendEvent.EventName = "StopMovement";
        PigAnim.SetTrigger(Pig, "PlayRandomIdle");
    }

    private void StopMovement()
    {
        // Cleared before the seek, because a new choice sets it again. CancelWalk can come last
        // since it drops only the current movement and leaves Pig_Action alone; WalkTick then
        // starts the new walk.
        Vars.Pig_Action = false;
        EndIdle();
        SendPig("SeekPoints");
        CancelWalk();
    }

    /// <summary>
    /// The idle is over: its animation's end, which makes the pig's SendEvent send the event the
    /// idle set, no longer stops a pig that has chosen and walks on meanwhile.
    /// </summary>
    private void EndIdle()
    {
        Vars.Random_Animation_Playing = false;
        Cache();
        if (_sendEvent.IsAlive() && _sendEvent.EventName == "StopMovement") _sendEvent.EventName = "";
    }

    private void CancelWalk()
    {
        _walking = false;
        PigAnim.SetFloat(Pig, "Forward", 0f);
    }

    private void CallPriority()
    {
        Vars.Priority = true;
        // A pig that is walking or seated only gets the flag; one that is idling breaks off and
        // seeks at once.
        if (!Vars.Random_Animation_Playing) return;
        EndIdle();
        SendPig("SeekPoints");
    }

    // ------------------------------------------------------------------ per frame

    protected override void OnFrame()
    {
        // Movement advances every frame, while the gates let the target be checked about ten times
        // a second and the turning about five times.
        AdvanceWalk();
        _walkGate.Pass(_walkTick);
        _turnGate.Pass(_turnTick);
        SeatTick();
    }

    private void AdvanceWalk()
    {
        if (!_walking) return;
        Cache();
        // The layers excluded on the pig's body serve as the ground mask. Without a body or a mask
        // the pig goes straight to the target, height included.
        if (_body.IsAlive() && _body.ExcludedLayers != 0) WalkOnGround(_body.ExcludedLayers);
        else WalkStraight();
    }

    /// <summary>
    /// Walks across toward the target while the feet keep to the ground under them, up and down
    /// steps at <see cref="ClimbSpeed"/>; over no ground at all the pig keeps its height. A seam
    /// narrower than <see cref="SeamReach"/> between two surfaces is stepped over at the lower of
    /// their heights, so a pig walking from block to block stays on the tops.
    /// </summary>
    private void WalkOnGround(int groundMask)
    {
        var t = Pig.Transform;
        var dt = World.Time.DeltaTime;
        float step = Vars.WalkSpeed * dt;
        var position = t.Position;
        var across = new Vector3(_walkTarget.X - position.X, 0f, _walkTarget.Z - position.Z);
        float remaining = across.Length();
        // A remaining distance of zero also ends here, so the division by it is not reached. The
        // target's height is ignored: the position keeps its own Y and the ground ray below
        // corrects it.
        bool there = remaining <= step;
        var next = there ? new Vector3(_walkTarget.X, position.Y, _walkTarget.Z) : position + across / remaining * step;
        if (Ground(next, groundMask, out float ground))
        {
            // Only a pig about to go up or down can be over a seam; on an even top one ray is enough.
            if (remaining > 1e-5f && MathF.Abs(ground - position.Y) > 1e-3f)
            {
                // Over a gap the ground just behind and just ahead both stand higher than under the feet.
                var along = across / remaining * SeamReach;
                // In a seam with ground 0, behind 3 and ahead 5.5, the lower neighbour gives 3 and
                // the pig stays on top. Before a real step up, behind is 0 and ahead 3, so the
                // minimum is 0 and the pig does not rise early.
                if (Ground(next - along, groundMask, out float behind) && Ground(next + along, groundMask, out float ahead))
                    ground = MathF.Max(ground, MathF.Min(behind, ahead));
            }
            float climb = ClimbSpeed * dt;
            // At 0.02 seconds a frame the climb is 0.2, so a step of 2.5 takes 13 frames. The last
            // one lands exactly on the ground instead of swinging around it.
            next.Y = MathF.Abs(ground - position.Y) <= climb ? ground : position.Y + MathF.Sign(ground - position.Y) * climb;
        }
        t.Position = next;
        if (!there) return;
        _walking = false;
        PigAnim.SetFloat(Pig, "Forward", 0f);
    }

    /// <summary>
    /// How far behind and ahead of its feet a walking pig feels for the ground: a seam narrower
    /// than this is stepped over (blocks are 13 wide in 15-unit cells: 2 between neighbours),
    /// while an empty cell, 15 wide, is not.
    /// </summary>
    internal const float SeamReach = 2.5f;

    /// <summary>The height of the ground under a place, looking down from <see cref="StepReach"/> above it.</summary>
    private bool Ground(Vector3 at, int groundMask, out float height)
    {
        if (PigPhysics.Ray(World, at + new Vector3(0f, StepReach, 0f), -Vector3.UnitY, 1000f, groundMask, out var hit))
        {
            // The ray starts StepReach above the place: from a place at height 0, a hit after 3.5
            // units means ground at 6 - 3.5 = 2.5.
            height = at.Y + StepReach - hit.Distance;
            return true;
        }
        height = 0f;
        return false;
    }

    private void WalkStraight()
    {
        var v = Vars;
        var t = Pig.Transform;
        float step = v.WalkSpeed * World.Time.DeltaTime;
        var to = _walkTarget - t.Position;
        float remaining = to.Length();
        // Landing exactly on the target when one step would reach it avoids overshooting, and also
        // keeps a zero distance out of the division.
        if (remaining <= step)
        {
            t.Position = _walkTarget;
            _walking = false;
            PigAnim.SetFloat(Pig, "Forward", 0f);
            return;
        }
        t.Position += to / remaining * step;
    }

    /// <summary>
    /// Measured from this graph's own object. Without a living target the answer is 0, which
    /// WalkTick takes as arrival and then turns into StopMovement.
    /// </summary>
    private float MeasureDistance()
    {
        var target = Vars.Current_Target;
        return target.IsAlive() ? Vector3.Distance(Transform.Position, target.Transform.Position) : 0f;
    }

    /// <summary>
    /// Decides whether the walk goes on, is given up or has arrived. It does not move the pig
    /// itself; it only sets _walking and _walkTarget for AdvanceWalk.
    /// </summary>
    private void WalkTick()
    {
        var v = Vars;
        if (v.PigSitting || !v.Pig_Action) return;
        if (v.Random_Animation_Playing) return;
        if (PigAnim.GetBool(Pig, "Flying"))
        {
            // A pig in flight gives up its walk; landing needs a new choice to set this again.
            v.Pig_Action = false;
            return;
        }
        v.Distance_from_Target = MeasureDistance();
        PigAnim.SetFloat(Pig, "Forward", v.Distance_from_Target);
        var target = v.Current_Target;
        if (v.Distance_from_Target > v.Action_Reset_Distance_Min && target.IsAlive())
        {
            // A priority point can stop being open to this pig while it is under way, so it is
            // tested again on each tick and the pig seeks anew when it fails.
            if (target.CompareTag(PigNames.PriorityPoints) && Location is { } location && !location.CheckPriorityPointValidity(target))
            {
                SendPig("StopMovement");
                return;
            }
            v.Target_Child = target.Transform.ChildCount > 0 ? target.Transform.GetChild(0).GameObject : null;
            if (v.Target_Child is null || v.Target_Child.Name == PigNames.Final)
            {
                // The limit is on the squared length, so it stands for a scale below about
                // 0.00001: a target shrunk to nothing is given up. Points with any marker other
                // than Final skip this test.
                if (target.Transform.LocalScale.LengthSquared() < 9.99999944e-11f)
                {
                    SendPig("StopMovement");
                    return;
                }
            }
            _walking = true;
            // Copied again on each tick, so the walk follows a target that moves.
            _walkTarget = target.Transform.Position;
            return;
        }
        // Cleared before the arrival event, because ArrivePP sets it again when the pig is to go
        // on to a marker. CancelWalk afterwards leaves that value standing.
        v.Pig_Action = false;
        if (!target.IsAlive()) SendPig("StopMovement");
        else SendPig(target.Name);
        CancelWalk();
    }

    private void TurnTick()
    {
        var v = Vars;
        if (v.PigSitting) return;
        if (v.Pig_Pen_Piggy && v.Random_Animation_Playing)
        {
            TurnOff();
            return;
        }
        if (PigAnim.GetBool(Pig, "Flying") || World.Prefs.GetInt("Pig_Flip", 0) != 0)
        {
            // No turning in flight or while the "Pig_Flip" preference is set, but the stuck check
            // still runs, unlike in the seated and pen cases above.
            TurnOff();
            _stuckGate.Pass(_stuckCheck);
            return;
        }
        v.Distance_from_Target = MeasureDistance();
        if (v.Distance_from_Target >= v.Action_Reset_Distance_Min)
        {
            var target = v.Current_Target;
            if (target.IsAlive())
            {
                var local = Pig.Transform.InverseTransformPoint(target.Transform.Position);
                // In the pig's own space z is ahead and x is sideways: a target at (1, 1) gives 45
                // degrees, one straight ahead 0 and one straight behind 180.
                v.Turning_Angle = MathF.Atan2(local.X, local.Z) * EulerMath.Rad2Deg;
            }
            else v.Turning_Angle = 0f;
            if (MathF.Abs(v.Turning_Angle) >= TurnThreshold) TurnOn();
            else TurnOff();
        }
        // At exactly the minimum distance both conditions hold, and this later one wins: the
        // turner goes off.
        if (v.Distance_from_Target <= v.Action_Reset_Distance_Min) TurnOff();
        _stuckGate.Pass(_stuckCheck);
    }

    private void TurnOn()
    {
        Cache();
        if (_turner.IsAlive())
        {
            _turner.Enabled = true;
            _turner.target = Vars.Current_Target;
        }
        PigAnim.SetFloat(Pig, "Turn", Vars.Turning_Angle);
    }

    private void TurnOff()
    {
        Cache();
        if (_turner.IsAlive()) _turner.Enabled = false;
        PigAnim.SetFloat(Pig, "Turn", 0f);
    }

    private void StuckCheck()
    {
        var v = Vars;
        var t = Pig.Transform;
        var position = t.Position;
        // A pig that has not come further than Stuck_Reset_Distance from the remembered place
        // drops its walk and seeks again. The remembered place moves only when the pig has, so
        // slow progress adds up over several checks.
        if (Vector3.Distance(position, _oldPosition) > v.Stuck_Reset_Distance) _oldPosition = position;
        else SendPig("StopMovement");

        var rotation = t.Rotation;
        var up = t.Up;
        // The lean is judged only once the up vector has settled between checks; a pig still
        // tumbling just updates the reference.
        if ((up - _oldUp).Length() > v.Threshold_Stuck_Rotation)
        {
            _oldUp = up;
            return;
        }
        v.Current_Forward_Vector = Vector3.Transform(Vector3.UnitZ, rotation);
        // Built from the pig's present forward vector, so standing up keeps its heading.
        var upright = QuaternionMath.LookRotation(v.Current_Forward_Vector, Vector3.UnitY);
        float angle = AngleBetween(rotation, upright);
        if (FlipTest(angle, v.Threshold_Stuck_Flip)) _upright.Start(rotation, upright, UprightDuration);
    }

    /// <summary>The angle in degrees between two rotations; 0 when they nearly agree.</summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, so the sign is dropped. A quarter
        // turn gives a dot of 0.7071, an arccosine of 0.7854 and so 90 degrees.
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        // This limit corresponds to about 0.16 degrees.
        if (dot > 0.999999f) return 0f;
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.29578f;
    }

    /// <summary>A pig leaning further than the threshold is stood up again.</summary>
    internal static bool FlipTest(float angle, float threshold) => angle > threshold;

    // ------------------------------------------------------------------ seats

    private void SeatTick()
    {
        // Works only while seated. ArrivePP sets the index to 1 for "SitPoint" and 2 for
        // "SitPoint2", which selects the check and its interval.
        var v = Vars;
        if (!v.PigSitting) return;
        switch (v.PigSitIndex)
        {
            case 1: _gearGate.Pass(_gearSeatCheck); break;
            case 2: _secondSeatGate.Pass(_secondSeatCheck); break;
            case 3: _boatGate.Pass(_boatSeatCheck); break;
        }
    }

    private void GearSeatCheck()
    {
        var v = Vars;
        var location = Location;
        var gear = v.Block_Mod.IsAlive() ? v.Block_Mod.GetComponent<GearBlock>() : null;
        if (location is null || gear is null) return;
        var cell = gear.GetCheckLocation(Pig);
        // Only points in the cell the gear names for this pig count, so the pig stays seated until
        // the gear offers something there.
        v.Priority_PPs = location.CullbyLocation(location.RetrievePriorityPoints(), cell);
        if (v.Priority_PPs.Length > 0)
        {
            // The bans are emptied after the points were fetched, so they still applied to this
            // search but no longer hold the pig back after it leaves the seat.
            Bans?.ClearBans();
            SendPig("SetPointPriority");
            return;
        }
        v.PPs = location.CullbyLocation(location.RetrieveNormalPoints(), cell);
        if (v.PPs.Length > 0)
        {
            Bans?.ClearBans();
            SendPig("SetPointNormal");
        }
    }

    private void SecondSeatCheck()
    {
        var v = Vars;
        var seat = v.Block_Mod.IsAlive() ? v.Block_Mod.GetComponent<SEcondaryPigPoint>() : null;
        if (seat is null) return;
        var cells = seat.RetrieveLocationRef(GameObject);
        // Emptied first because OnSeatCell appends the finds of each cell. OnSeatCellsDone then
        // decides over all cells together, so a priority point in the last cell still beats a
        // normal point in the first.
        v.Priority_PPs = [];
        v.PPs = [];
        _seatCells.Start(cells);
    }

    private void OnSeatCell(Vector2 cell, int index)
    {
        _ = index;
        var v = Vars;
        var location = Location;
        if (location is null) return;
        v.Priority_PPs = [.. v.Priority_PPs, .. location.CullbyLocation(location.RetrievePriorityPoints(), cell)];
        v.PPs = [.. v.PPs, .. location.CullbyLocation(location.RetrieveNormalPoints(), cell)];
    }

    private void OnSeatCellsDone()
    {
        var v = Vars;
        if (v.Priority_PPs.Length > 0)
        {
            Bans?.ClearBans();
            SendPig("SetPointPriority");
        }
        else if (v.PPs.Length > 0)
        {
            Bans?.ClearBans();
            SendPig("SetPointNormal");
        }
    }

    private void BoatSeatCheck()
    {
        var v = Vars;
        // The block's own BoatPigSearch does the looking for this seat; no list is filled here.
        if (v.Block_Mod.IsAlive()) v.Block_Mod.GetComponent<BoatPigSearch>()?.Search();
    }

    // ------------------------------------------------------------------ arrivals

    private void ArrivePP()
    {
        var v = Vars;
        var point = v.Current_Target;
        if (!point.IsAlive()) return;
        v.Target_Child = point.Transform.ChildCount > 0 ? point.Transform.GetChild(0).GameObject : null;
        // A point without a marker is a normal one: nothing is recorded, and the pig seeks on or
        // idles. With Point_Idle_After at 20, rolls from 1 to 20 idle.
        if (v.Target_Child is null)
        {
            if (RandomInt(1, 100) > v.Point_Idle_After) SendPig("SeekPoints");
            else SendPig("PlayIdle");
            return;
        }
        // The block is recorded as this pig's, and the pig on the point, before the marker is
        // acted on, so every kind of marked point is taken in the same way.
        Location?.RecordBlock(point);
        point.GetComponent<PigPoint>()?.RecordPig(Pig);
        World.Events.Send(Pig, "BanBlockGlobal", (GameObject?)point, SendGroup.Down);

        var marker = v.Target_Child;
        var pig = Pig.Transform;
        switch (marker.Name)
        {
            case "PPP":
            case "Final":
                // Boarding begins a new ban list with this block. Previous_Target still names the
                // point the pig came from here, which RecordNewStartPoint reads, so it is changed
                // only afterwards.
                Bans?.ClearBans();
                Bans?.RecordNewStartPoint(v.Block_Mod);
                v.Previous_Target = v.Current_Target;
                // The marker becomes the next target, and reaching it sends "PPP" or "Final" as
                // the second arrival.
                v.Current_Target = marker;
                v.Pig_Action = true;
                break;
            case "SitPoint":
                SeatBan();
                v.PigSitIndex = 1;
                v.PigSitting = true;
                // This seat also sets the pig's rotation, while "SitPoint2" sets only its
                // position.
                pig.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
                PigAnim.SetBool(Pig, "Waiting", true);
                break;
            case "SitPoint2":
                SeatBan();
                v.PigSitIndex = 2;
                v.PigSitting = true;
                pig.Position = marker.Transform.Position;
                PigAnim.SetBool(Pig, "Waiting", true);
                break;
            case "BlastPoint":
                if (v.Block_Mod.IsAlive()) v.Block_Mod.GetComponent<Cannon>()?.FireCannon(Pig);
                break;
            default:
                // Any other marker name is taken as the start of a flight.
                StartFlight(marker);
                break;
        }
    }

    private void SeatBan()
    {
        var bans = Bans;
        if (bans is null) return;
        // Must be asked before anything is cleared or added, as either would change the last ban.
        if (Array.IndexOf(SeatBanList, bans.GetLastBanName()) >= 0)
        {
            bans.ClearBans();
            bans.RecordNewStartPoint(Vars.Block_Mod);
        }
        else
        {
            Location?.RecordChainBlock(Vars.Block_Mod);
            bans.RecordNewBan(Vars.Block_Mod);
        }
    }

    private void StartFlight(GameObject marker)
    {
        var v = Vars;
        if (marker.Transform.ChildCount == 0) return;
        Bans?.ClearBans();
        Bans?.RecordNewStartPoint(v.Block_Mod);
        var holder = marker.Transform.GetChild(0).GameObject.Name;
        // The arc's index follows a three-character prefix: a holder name ending in 2 after three
        // letters gives index 2. A shorter name gives no number and the flight does not start.
        var text = holder.Length >= 4 ? holder[3..] : "";
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index))
            return;
        var arcs = v.Block_Mod.IsAlive() ? v.Block_Mod.Transform.Find("ARCS") : null;
        if (arcs is null || arcs.ChildCount == 0) return;
        // An index beyond the block's arcs falls back to the first arc.
        var arc = index >= 0 && index < arcs.ChildCount ? arcs.GetChild(index).GameObject : arcs.GetChild(0).GameObject;

        Cache();
        // Switched off before the pig is set on the marker, so the turner does not pull it away
        // from the take-off direction.
        if (_turner.IsAlive()) _turner.Enabled = false;
        PigAnim.SetFloat(Pig, "Turn", 0f);
        Pig.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
        World.Events.Send(Pig, "BanBlock", (GameObject?)v.Current_Target, SendGroup.Down);
        if (v.Block_Mod.IsAlive() && Array.IndexOf(NoAnimationList, v.Block_Mod.Name) < 0)
            PigAnim.SetTrigger(v.Block_Mod, "BlockAnim");
        Send(GameObject, "PigSound_Excited", SendGroup.Up);
        // Comes back to StartPigArc here, after the pig stands at the start of the arc.
        World.Events.Send(Pig, "StartPigArc", (GameObject?)arc, SendGroup.Down);
    }

    private void StartPigArc(GameObject arc)
    {
        Cache();
        if (!_arcs.IsAlive()) return;
        // An arc still running is stopped first, so that the driver follows only the new one.
        _arcs.StopArc(false);
        _arcs.StartArc(arc);
    }

    private void ArrivePPP()
    {
        // The target is now the marker, so its parent is the point whose block is to be banned.
        World.Events.Send(Pig, "BanBlock", (GameObject?)Vars.Current_Target?.Transform.Parent?.GameObject, SendGroup.Down);
        // Sent before the seek: it sets the priority flag and ends an idle that would otherwise
        // hold WalkTick back.
        SendPig("CallPriority");
        SendPig("SeekPoints");
    }

    private void ArrivePPF()
    {
        var target = Vars.Current_Target;
        // As a child of the target the pig is carried along when the target moves. No seek
        // follows, so the pig makes no new choice from here.
        if (target.IsAlive()) Pig.Transform.SetParent(target.Transform, worldPositionStays: true);
        World.Events.Send(Pig, "BanBlock", (GameObject?)target, SendGroup.Down);
    }

    private void ArriveFinal()
    {
        PigAnim.SetBool(Pig, "Excited", true);
        var final = World.Find(PigNames.Final);
        if (final is null) return;
        Pig.Transform.SetPositionAndRotation(final.Transform.Position, final.Transform.Rotation);
        // The pig's decisions end here: the graph stops and its own object is destroyed, after the
        // pig has been set on the final place. Without a "Final" object the graph keeps running.
        Host.Enabled = false;
        World.Destroy(GameObject);
    }

    /// <summary>
    /// Offers the points of the gear that was hit, found under its first child, as the only
    /// priority points. They replace the list without a check by the location, and SetPointPriority
    /// then picks among them.
    /// </summary>
    private void GearCollide(GameObject gear)
    {
        if (!gear.IsAlive() || gear.Transform.ChildCount == 0) return;
        var holder = gear.Transform.GetChild(0);
        if (holder.ChildCount == 0) return;
        var points = new GameObject[holder.ChildCount];
        for (int i = 0; i < points.Length; i++) points[i] = holder.GetChild(i).GameObject;
        Vars.Priority_PPs = points;
        SendPig("SetPointPriority");
    }
}
