using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// The catch of a flying pig by a special block, one procedure for every block that relaunches
/// pigs on its own chain arc (catapult, net, spring, water spout, balloon, chain spawn, fan, warp,
/// bouncy block, and the blocks built on them later): stop the pig's flight, let the block shape
/// its chain arc, start the pig on it, note the block in the pig's navigation records, sound and
/// animate the block, and now and then let the pig squeal.
/// </summary>
public static class ChainHandOver
{
    /// <summary>Arcs this long or longer are cannon shots: most blocks let such a pig fly on.</summary>
    public const float LongArcSpan = 75f;
    /// <summary>A flight that has gone no further than this (in length units) is still leaving its block.</summary>
    public const float LeavingProgress = 0.25f;
    /// <summary>The excited squeal follows a draw from 1 to this (both ends included) of at most <see cref="ExcitedChance"/>.</summary>
    public const int ExcitedDraw = 99;
    public const int ExcitedChance = 50;
    public const string BlockAnimTrigger = "BlockAnim";
    public const string ExcitedEvent = "PigSound_Excited";

    /// <summary>Which navigation records a catch makes.</summary>
    public enum Records
    {
        /// <summary>None (a walking pig hopped back, a chain spawn that skips its records).</summary>
        None,
        /// <summary>The grid cell on the pig's point, the chain block, and a separate ban of the block.</summary>
        All,
        /// <summary>Like <see cref="All"/>, without the separate ban (the chain block's own ban is enough).</summary>
        NoSeparateBan,
        /// <summary>Like <see cref="All"/>, but the grid cell only when the pig's point has a marker child.</summary>
        CellNeedsMarker,
    }

    /// <summary>The flight component of the object that entered a trigger, or null for anything that cannot fly.</summary>
    public static ArcDriver? FlightOf(Collider? other)
    {
        if (other is null || !other.GameObject.IsAlive() || other.GameObject.IsPendingDestroy) return null;
        return other.GameObject.GetComponent<ArcDriver>() ?? other.AttachedRigidbody?.GameObject.GetComponent<ArcDriver>();
    }

    /// <summary>Pigs are named "Piggy" + number; some blocks take nothing else.</summary>
    public static bool IsPig(GameObject? o) => o is not null && o.Name.StartsWith("Pig", StringComparison.Ordinal);

    /// <summary>The straight distance between the start and end points of the pig's current arc (0 without one).</summary>
    public static float Span(ArcDriver pig)
    {
        var arc = pig.CurrentArc;
        if (!arc.IsAlive() || arc.Transform.ChildCount < 3) return 0f;
        return Vector3.Distance(arc.Transform.GetChild(0).Position, arc.Transform.GetChild(2).Position);
    }

    /// <summary>Flying a short arc, past the moment of leaving its block: what the launchers catch.</summary>
    public static bool InFlightPastStart(ArcDriver pig) => pig.PigArching && pig.ArcProgress > LeavingProgress;

    public static bool IsLongArc(ArcDriver pig) => Span(pig) >= LongArcSpan;

    /// <summary>
    /// A pig the block has just sent off on its own chain arc is leaving it: the block does not
    /// catch it again on its way out (a relaunch moves the pig's body, which can report the same
    /// trigger anew).
    /// </summary>
    public static bool Leaving(ArcDriver pig, GameObject? chainArc) => pig.PigArching && ReferenceEquals(pig.CurrentArc, chainArc);

    /// <summary>
    /// A pig that has just set off on the block's own arc from the block (a pig walking onto a
    /// spring is thrown by its walk-on point): the block shows the launch it made, sound and motion,
    /// without catching the pig.
    /// </summary>
    public static bool JustLaunched(ArcDriver pig, GameObject? chainArc) =>
        Leaving(pig, chainArc) && pig.ArcLength > 0f && pig.ArcProgress / pig.ArcLength <= ArcDriver.ContactRatio;

    /// <summary>
    /// What a spring or catapult does with a body entering its trigger: a pig it has just thrown
    /// only sets its launch off again; a pig on a short arc past the start of its flight is caught
    /// (<paramref name="caught"/> hears it first) and thrown on, the launcher swinging.
    /// </summary>
    public static void LauncherEntered(Behaviour block, Collider other, GameObject? chainArc, GameObject? blockMod, Records records, Action<Collider>? caught = null)
    {
        if (!IsPig(other.GameObject)) return;
        var pig = FlightOf(other);
        if (pig is not null && JustLaunched(pig, chainArc))
        {
            Effects(block.Transform.Parent?.GameObject, blockMod);
            LaunchAnimation.Trigger(blockMod);
            return;
        }
        if (pig is null || Leaving(pig, chainArc) || !InFlightPastStart(pig) || IsLongArc(pig)) return;
        caught?.Invoke(other);
        Catch(pig, chainArc!, blockMod, records, block.Transform.Parent?.GameObject, blockMod);
        LaunchAnimation.Trigger(blockMod);
    }

    /// <summary>
    /// The whole hand-over for a pig that passed the block's test: stop, let <paramref name="prepare"/>
    /// shape the chain arc, start the pig on it, then records, sound, animation and squeal.
    /// </summary>
    public static void Catch(ArcDriver pig, GameObject chainArc, GameObject? blockMod, Records records,
        GameObject? soundOwner, GameObject? animatorOwner, Action<ArcDriver>? prepare = null, int excitedDraw = ExcitedDraw)
    {
        pig.StopArc(false);
        prepare?.Invoke(pig);
        pig.StartArc(chainArc);
        Record(pig.GameObject, blockMod, records);
        Effects(soundOwner, animatorOwner);
        Excite(pig.GameObject, excitedDraw);
    }

    /// <summary>
    /// The navigation records of a catch: the pig's cell on the point it last claimed (so a change
    /// there releases the claim), the block as the pig's last block with its ban, and the ban again
    /// on its own where the block asks for it (a ban already held is not added twice).
    /// </summary>
    public static void Record(GameObject pig, GameObject? blockMod, Records records)
    {
        if (records == Records.None) return;
        var location = pig.GetComponent<GetPigLocation>();
        if (location is null) return;
        var current = location.GetCurrentPoint();
        if (current.IsAlive() && (records != Records.CellNeedsMarker || current.Transform.ChildCount > 0))
            current.GetComponent<PigPoint>()?.AddGridLocation(location.GetPigGridLocation());
        location.RecordChainBlock(blockMod);
        if (records != Records.NoSeparateBan) pig.GetComponent<BanContainerPersonal>()?.RecordNewBan(blockMod);
    }

    /// <summary>Plays the block's sound at the effects volume and fires its one-shot animation.</summary>
    public static void Effects(GameObject? soundOwner, GameObject? animatorOwner)
    {
        PlaySound(soundOwner);
        PigAnim.SetTrigger(animatorOwner, BlockAnimTrigger);
    }

    /// <summary>The audio source of <paramref name="owner"/>, at its own volume setting when it carries one.</summary>
    public static void PlaySound(GameObject? owner)
    {
        if (!owner.IsAlive()) return;
        var volume = owner.GetComponent<UpdateVolume>();
        if (volume is not null && volume.Play)
        {
            volume.UpdateAudioSourceVolume();
            return;
        }
        owner.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>About half the catches make the pig squeal (50 of the draws 1 to <paramref name="draw"/>).</summary>
    public static void Excite(GameObject pig, int draw = ExcitedDraw)
    {
        if (pig.World.Random.GraphRange(1, draw) > ExcitedChance) return;
        if (pig.Transform.ChildCount == 0) return;
        pig.World.Events.Send(pig.Transform.GetChild(0).GameObject, ExcitedEvent, SendGroup.Up);
    }

    // ------------------------------------------------------------------ arc shapes

    /// <summary>
    /// The arriving flight's shape from <paramref name="a"/>: start A, middle (A.x + E.x - M.x, M.y,
    /// A.z + E.z - M.z), end = middle + (M - S). The refit that follows drops the end from the
    /// middle's height and recentres the middle, so the new flight covers the arriving one's
    /// reach from A and peaks at its middle's height.
    /// </summary>
    public static void KeptArrivalShape(GameObject chainArc, Vector3 s, Vector3 m, Vector3 e, Vector3 a)
    {
        var t = chainArc.Transform;
        var middle = new Vector3(a.X + e.X - m.X, m.Y, a.Z + e.Z - m.Z);
        t.GetChild(0).Position = a;
        t.GetChild(1).Position = middle;
        t.GetChild(2).Position = middle + (m - s);
    }

    /// <summary>Below this sideways share the approach counts as straight along the other axis.</summary>
    public const float HopAxisTolerance = 1e-3f;

    /// <summary>
    /// The walking hop's offset across, in units: one cell back along the axis the pig came in on
    /// (the larger component of its approach), none for an approach from the block's own centre or
    /// an exact diagonal. A pig hardly ever walks in exactly along a grid line: a sideways drift of
    /// a few thousandths must not turn the hop into one that ends on the block.
    /// </summary>
    public static Vector2 HopOffset(float dx, float dz)
    {
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length <= 1e-5f) return Vector2.Zero;
        float nx = dx / length, nz = dz / length;
        float ax = MathF.Abs(nx), az = MathF.Abs(nz);
        if (ax > az + HopAxisTolerance) return new Vector2(MathF.Sign(nx) * GridLocation.CellSize, 0f);
        if (az > ax + HopAxisTolerance) return new Vector2(0f, MathF.Sign(nz) * GridLocation.CellSize);
        return Vector2.Zero;
    }

    /// <summary>
    /// A slow hop one cell back toward the side the pig came from: the chain arc takes a slow
    /// flight (<c>CurvatureSlow</c> 3, <c>ArcTime</c> 10), its middle half a cell out and 2.5 up,
    /// its end a cell out and 2.5 below the block. The start is left to the caller.
    /// </summary>
    public static void WalkingHop(GameObject chainArc, GameObject pig, GameObject blockMod)
    {
        var shape = chainArc.GetComponent<ArcConstructor>();
        if (shape is not null)
        {
            shape.CurvatureSlow = 3f;
            shape.ArcTime = 10f;
        }
        var mod = blockMod.Transform;
        float dx = pig.Transform.Position.X - mod.Position.X;
        float pz = pig.Transform.ChildCount > 2 ? pig.Transform.GetChild(2).Position.Z : pig.Transform.Position.Z;
        float mz = mod.ChildCount > 0 ? mod.GetChild(0).Position.Z : mod.Position.Z;
        var o = HopOffset(dx, pz - mz);
        var t = chainArc.Transform;
        t.GetChild(1).Position = mod.Position + new Vector3(o.X / 2f, 2.5f, o.Y / 2f);
        t.GetChild(2).Position = mod.Position + new Vector3(o.X, -2.5f, o.Y);
    }

    /// <summary>Copies the pig's current arc's slow-down and speed onto the chain arc.</summary>
    public static void CopyPace(ArcDriver pig, GameObject chainArc)
    {
        var from = pig.CurrentArc.IsAlive() ? pig.CurrentArc.GetComponent<ArcConstructor>() : null;
        var to = chainArc.GetComponent<ArcConstructor>();
        if (from is null || to is null) return;
        to.CurvatureSlow = from.CurvatureSlow;
        to.ArcTime = from.ArcTime;
    }

    /// <summary>Refits the chain arc from its middle's height onto what lies below its end.</summary>
    public static void Refit(GameObject chainArc) =>
        chainArc.GetComponent<ArcConstructor>()?.CalculateNewArc(chainArc, false, true);

    // ------------------------------------------------------------------ bad templates

    /// <summary>
    /// Whether a block's template gave it what a catch needs: a chain arc with its three points
    /// and shape, a block modifier, and a trigger on the block's own object. Otherwise one line
    /// names the block and what is missing, and the block catches nothing; the level plays on.
    /// </summary>
    public static bool CheckTemplate(Behaviour block, GameObject? chainArc, GameObject? blockMod, bool needsPoints = false)
    {
        // A block taken down with a refused level before it starts has nothing to report.
        if (block.IsPendingDestroy) return false;
        string? missing = null;
        if (!chainArc.IsAlive() || chainArc.Transform.ChildCount < 3 || chainArc.GetComponent<ArcConstructor>() is null) missing = "chain arc with its three points";
        else if (!blockMod.IsAlive()) missing = "block modifier";
        else if (!HasTrigger(block.GameObject)) missing = "trigger collider";
        else if (needsPoints && blockMod.Transform.Find(PigNames.PigPoints) is null) missing = "point table (\"PigPoints\")";
        if (missing is null) return true;
        var owner = blockMod.IsAlive() ? blockMod.Name : OwningBlock(block.GameObject);
        block.World.Log.Error($"{block.GetType().Name} of '{owner}' has no {missing}; the block catches no pig");
        return false;
    }

    /// <summary>The name of the block modifier above a component, or its top object's.</summary>
    private static string OwningBlock(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is not null && t.GameObject.Tag != Common.Tags.BlockMod) t = t.Parent;
        return t.GameObject.Name;
    }

    private static bool HasTrigger(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider>())
            if (c.IsTrigger) return true;
        return false;
    }
}
