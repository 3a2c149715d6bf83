/*
 * Decides whether pigs may choose a point by matching the blocks placed around it against the
 * point's own tables. A "BlockUpdate" starts a delay that ends in RunPass, which moves the point
 * to its place on the carrying block and then checks either the destination cell or, for some
 * "PPF" points, the neighbouring cells. Both routes can go on to a clearance check over the base
 * block's children. The loops report through callbacks, so the pass keeps its state in fields and
 * in Vars until a final Switch.
 */
using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>
/// Switches a priority point on or off half a second after the last "BlockUpdate", by the placed
/// block on its cell, the height difference and the block on its destination. The decision is
/// worked out first and the point's scale written once, so a point is never offered to pigs while
/// its check is still running.
/// </summary>
public sealed class GP_20_PointUpdate : Graph<GP_20_PointUpdate_Component>
{
    public const float PassDelay = 0.5f;
    public const float HeightAdjustmentPerUnit = 0.068f;
    public const int ForcePointMask = 1 << 26;
    public const int NotFound = -1;
    /// <summary>
    /// GetPigLocation.IsSwitchedOn compares a point's scale with this same value, so the two must
    /// change together.
    /// </summary>
    private static readonly Vector3 On = new(0.01f, 0.01f, 0.01f);
    /// <summary>
    /// One grid step of 15 along each axis, the same spacing GetPigSeekLocations uses.
    /// </summary>
    private static readonly Vector2[] Neighbours = [new(-15f, 0f), new(15f, 0f), new(0f, 15f), new(0f, -15f)];

    private Delay _wait = null!;
    private ListLoop<Vector2> _neighbourSearch = null!;
    private ListLoop<GameObject> _clearance = null!;
    private bool _clearanceBlocked;
    private float _baseHeight;
    private bool _warnedShortLists;

    /// <summary>Passes run so far (read by tests).</summary>
    internal int Passes { get; private set; }

    protected override void AttachOwnListeners()
    {
        // The delay and loops are created once and kept if listeners are attached again.
        if (_wait is null)
        {
            _wait = NewDelay(RunPass);
            _neighbourSearch = NewListLoop<Vector2>(VisitNeighbour, NeighboursDone);
            _clearance = NewListLoop<GameObject>(VisitClearance, ClearanceDone);
        }
        Listen("BlockUpdate", () => _wait.Start(PassDelay));
    }

    private bool IsWarp => GetPigLocation.BlockOf(GameObject)?.Name == "BlockModifier20";

    private GameObject? EndReference => GetComponentOf<PigPoint>()?.EndLocationReference;

    private T? GetComponentOf<T>() where T : class => GameObject.GetComponent<T>();

    private GameObject? BaseObject => IsWarp ? EndReference : GetPigLocation.BlockOf(GameObject);

    /// <summary>
    /// Height and direction are measured from here: the end reference for a warp, otherwise the
    /// parent of the point's block, with the point's own position as the fallback.
    /// </summary>
    private Vector3 BasePosition
    {
        get
        {
            if (IsWarp) return EndReference?.Transform.Position ?? Transform.Position;
            var block = GetPigLocation.BlockOf(GameObject)?.Transform.Parent;
            return block?.Position ?? Transform.Position;
        }
    }

    private void Switch(bool on) => Transform.LocalScale = on ? On : Vector3.Zero;

    private void RunPass()
    {
        Passes++;
        var v = Vars;
        // A loop left over from an earlier pass must not deliver its verdict into this one, since
        // both would write the same fields and scale.
        _neighbourSearch.Stop();
        _clearance.Stop();

        // 1. claim check
        var pigPoint = GetComponentOf<PigPoint>();
        if (pigPoint is not null) pigPoint.CheckLocationChange(IsWarp ? pigPoint.EndLocationReference : pigPoint.ParentBlock);

        // 2. reset position
        var warpOffset = IsWarp && EndReference.IsAlive() ? EndReference.Transform.LocalPosition : Vector3.Zero;
        // An earlier pass may have left the point at a connecting location, so it returns to its
        // start before its cell is read.
        Transform.LocalPosition = warpOffset + v.Staring_Position;
        // 3. point cell, with the point where it would stand when on
        v.Grid_Location = PigGrid.Cell(Transform.Position);

        // A shut gate lets no pig on; its points switch on again when it opens.
        if (!Blocks.SwitchedWalkway.LetsOn(GetPigLocation.BlockOf(GameObject))) { Switch(false); return; }

        var lists = PlacedView.Find(World);
        if (!lists.Exists) { Switch(true); return; }

        int i = lists.IndexOf(v.Grid_Location);
        if (i < 0) { Switch(false); return; }
        // k is the row shared by all the point's tables; if a block name is listed twice, only its
        // first row is used.
        int k = v.Connecting_Blocks.IndexOf(lists.NameAt(i));
        if (k < 0) { Switch(false); return; }
        if (!HasEntries(k)) { Switch(false); return; }
        // Nor does a point lead off a shut gate's cell: pigs would walk through the gate to it.
        if (!Blocks.SwitchedWalkway.LetsOn(lists.ObjectAt(i))) { Switch(false); return; }

        var basePosition = BasePosition;
        _baseHeight = basePosition.Y;
        // Positive when the base stands higher than the carrying block; a missing location counts
        // as height 0.
        float h = _baseHeight - (lists.LocationAt(i)?.Y ?? 0f);
        if (!Accepts(k, h)) { Switch(false); return; }

        var l = v.Connecting_Locations[k];
        // A base 5 units above the carrier lowers the point by 0.34.
        if (v.Height_Adjustment) l.Y -= HeightAdjustmentPerUnit * h;
        Transform.LocalPosition = warpOffset + l;

        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0).GameObject;
            switch (first.Name)
            {
                case "PPP":
                    if (k < v.Child_Locations.Count) first.Transform.LocalPosition = v.Child_Locations[k];
                    break;
                case "ForcePoint":
                    v.ForcePoint = first;
                    var from = Transform.Position;
                    // The ray needs the child's switched-on position, because at zero scale it
                    // would have no length and hit nothing.
                    var diff = ChildPositionWhenOn(first.Transform) - from;
                    float length = diff.Length();
                    if (length > 1e-5f && PigPhysics.RayHits(World, from, diff / length, length, ForcePointMask))
                    {
                        Switch(false);
                        return;
                    }
                    break;
                default:
                    // This route replaces the destination check; the verdict comes later from
                    // NeighboursDone.
                    if (GameObject.Name == "PPF")
                    {
                        StartNeighbourSearch(basePosition);
                        return;
                    }
                    break;
            }
        }
        Destination(lists, i, basePosition);
    }

    /// <summary>
    /// Where a child of the point stands while the point is switched on. The point keeps its old
    /// scale until the pass has decided, and a child of a point switched off would sit on the
    /// point itself; nobody can look at the point between the two writes.
    /// </summary>
    private Vector3 ChildPositionWhenOn(Transform child)
    {
        var keep = Transform.LocalScale;
        if (keep == On) return child.Position;
        Transform.LocalScale = On;
        var at = child.Position;
        Transform.LocalScale = keep;
        return at;
    }

    /// <summary>
    /// Guards the three tables that are indexed without a further check; Child_Locations is left
    /// out because its one use tests its own length. The warning is logged once per point.
    /// </summary>
    private bool HasEntries(int k)
    {
        var v = Vars;
        bool ok = k < v.Connecting_Locations.Count && k < v.Height_Diff_Min.Count && k < v.Height_Diff_Max.Count;
        if (!ok && !_warnedShortLists)
        {
            _warnedShortLists = true;
            World.Log.Warning($"Point '{GameObject.Name}' under '{GetPigLocation.BlockOf(GameObject)?.Name}': its point tables are shorter than Connecting_Blocks; the point stays off");
        }
        return ok;
    }

    /// <summary>
    /// Both ends are inclusive, but the range must have width: -1 to 1 accepts 1, while 0 to 0
    /// rejects even 0, which lets a row be disabled.
    /// </summary>
    private bool Accepts(int k, float h)
    {
        var v = Vars;
        float min = v.Height_Diff_Min[k], max = v.Height_Diff_Max[k];
        return min < max && min <= h && h <= max;
    }

    /// <summary>
    /// The side of the base on which the point lies sets the sign of the step. With Movement_Vector
    /// (0, 0, -15), a base at (0, 0) and a carrier at (0, 15), d is (0, 0, 15) and the destination
    /// is (0, 30).
    /// </summary>
    private void Destination(PlacedView lists, int i, Vector3 basePosition)
    {
        var v = Vars;
        float px = v.Grid_Location.X, pz = v.Grid_Location.Y, bx = basePosition.X, bz = basePosition.Z;
        Vector3 d;
        if (px == bx)
        {
            // A point on the base's own cell has no direction, so it goes on without destination
            // or clearance checks.
            if (pz == bz) { Switch(true); return; }
            d = pz > bz ? -v.Movement_Vector : v.Movement_Vector;
        }
        else
        {
            // Swapping X and Z turns the step onto the other axis, so one vector serves both.
            v.Movement_Vector_Inverted = new Vector3(v.Movement_Vector.Z, 0f, v.Movement_Vector.X);
            d = px > bx ? -v.Movement_Vector_Inverted : v.Movement_Vector_Inverted;
        }
        var carrier = lists.LocationAt(i) ?? Vector3.Zero;
        v.Grid_Movement = new Vector2(carrier.X + d.X, carrier.Z + d.Z);
        if (v.CompareDestination)
        {
            // The destination needs a listed block, but its height is not compared.
            int j = lists.IndexOf(v.Grid_Movement);
            if (j < 0 || v.Connecting_Blocks.IndexOf(lists.NameAt(j)) < 0) { Switch(false); return; }
        }
        Clearance();
    }

    /// <summary>
    /// Only "PPF" points can be blocked here. The base object's third child holds the items to
    /// test; without it, or when it is empty, the point goes on.
    /// </summary>
    private void Clearance()
    {
        if (GameObject.Name != "PPF") { Switch(true); return; }
        var baseObject = BaseObject;
        if (baseObject is null || baseObject.Transform.ChildCount < 3) { Switch(true); return; }
        var holder = baseObject.Transform.GetChild(2);
        if (holder.ChildCount == 0) { Switch(true); return; }
        var children = new GameObject[holder.ChildCount];
        for (int c = 0; c < children.Length; c++) children[c] = holder.GetChild(c).GameObject;
        _clearanceBlocked = false;
        _clearance.Start(children);
    }

    private void VisitClearance(GameObject child, int index)
    {
        _ = index;
        // An item blocks only when it has children of its own.
        if (_clearanceBlocked || !child.IsAlive() || child.Transform.ChildCount == 0) return;
        _clearanceBlocked = true;
        _clearance.Stop();
        Switch(false);
    }

    private void ClearanceDone()
    {
        // The flag keeps a finished loop from overriding the off verdict.
        if (!_clearanceBlocked) Switch(true);
    }

    /// <summary>
    /// Found_Block_Index is reset before the loop starts, so a match from an earlier pass cannot
    /// count.
    /// </summary>
    private void StartNeighbourSearch(Vector3 basePosition)
    {
        var v = Vars;
        v.Mod_Location = new Vector2(basePosition.X, basePosition.Z);
        v.Found_Block_Index = NotFound;
        var cells = new Vector2[Neighbours.Length];
        for (int n = 0; n < cells.Length; n++) cells[n] = v.Mod_Location + Neighbours[n];
        _neighbourSearch.Start(cells);
    }

    private void VisitNeighbour(Vector2 cell, int index)
    {
        _ = index;
        var v = Vars;
        // The point's own cell holds the carrier already checked; with the base at (0, 0) and the
        // point at (15, 0), three cells remain.
        if (PigGrid.Same(cell, v.Grid_Location)) return;
        var lists = PlacedView.Find(World);
        int j = lists.IndexOf(cell);
        if (j < 0) return;
        int k = v.Connecting_Blocks.IndexOf(lists.NameAt(j));
        if (k < 0 || !HasEntries(k)) return;
        float h = _baseHeight - (lists.LocationAt(j)?.Y ?? 0f);
        // A later match overwrites an earlier one, which is harmless because NeighboursDone only
        // asks whether there was one.
        if (Accepts(k, h)) v.Found_Block_Index = j;
    }

    private void NeighboursDone()
    {
        if (Vars.Found_Block_Index == NotFound) { Switch(false); return; }
        Clearance();
    }
}
