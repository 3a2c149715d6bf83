namespace PigPath.Game.Pigs;

/// <summary>
/// A pig's spatial questions: its cell, the points it may choose next, whether its target still
/// holds, the closest candidate, and the blocks that moved it last.
/// </summary>
public sealed class GetPigLocation : Behaviour
{
    public List<Vector3> PigSeekLocations = new();
    public List<GameObject> Points = new();
    public int RayCheck;
    public bool PointAdded;
    public GameObject? LastBlock;
    public GameObject? SecondaryBlock;
    public GameObject? CurrentPoint;
    public bool PigBounce;

    // Reused by the queries, which run at every choice and every walk tick: they allocate only their results.
    private readonly List<GameObject> _found = new();
    private readonly List<GameObject> _tagged = new();

    private const float PriorityHeightLimit = 2.5f;
    private const float NormalHeightLimit = 1.0f;
    private static readonly Vector3 SwitchedOn = new(0.01f, 0.01f, 0.01f);

    public bool GetPigBounce() => PigBounce;
    public void SetPigBounce(bool value) => PigBounce = value;

    public Vector2 GetPigGridLocation() => PigGrid.Cell(GameObject);

    public List<Vector3> GetPigSeekLocations()
    {
        var p = Transform.Position;
        float x = PigGrid.Snap(p.X), z = PigGrid.Snap(p.Z), y = p.Y;
        var seek = PigSeekLocations ??= new List<Vector3>(5);
        seek.Clear();
        seek.Add(new(x + 15f, y, z));
        seek.Add(new(x - 15f, y, z));
        seek.Add(new(x, y, z + 15f));
        seek.Add(new(x, y, z - 15f));
        seek.Add(new(x, y, z));
        return seek;
    }

    public bool CheckPointDiagonal(GameObject Point)
    {
        var seek = GetPigSeekLocations();
        var cell = PigGrid.Cell(Point);
        bool near = false;
        for (int i = 0; i < seek.Count; i++)
            if (seek[i].X == cell.X && seek[i].Z == cell.Y) { near = true; break; }
        if (!near) return false;
        return MathF.Abs(Point.Transform.Position.Y - Transform.Position.Y) <= PriorityHeightLimit;
    }

    /// <summary>True when a collider of <see cref="RayCheck"/> lies between the pig and the point.</summary>
    private bool SightBlocked(GameObject point)
    {
        var from = Transform.Position;
        var to = point.Transform.Position;
        var diff = to - from;
        float length = diff.Length();
        if (length < 1e-5f) return false;
        return PigPhysics.RayHits(World, from, diff / length, length, RayCheck);
    }

    private static bool IsBlockModifier(GameObject? block, string name) => block.IsAlive() && block.Name == name;

    internal static GameObject? BlockOf(GameObject point) => point.Transform.Parent?.Parent?.GameObject;

    internal static bool IsSwitchedOn(GameObject point)
    {
        var t = point.Transform;
        if (Vector3.DistanceSquared(t.LocalScale, SwitchedOn) < 9.99999944e-11f) return true;
        return t.ChildCount > 0 && t.GetChild(0).GameObject.Name == PigNames.Final;
    }

    private float HeightDiff(GameObject point) => MathF.Abs(point.Transform.Position.Y - Transform.Position.Y);

    private bool TargetedByOtherPig(GameObject point, GameObject? pigs)
    {
        if (pigs is null) return false;
        var all = pigs.Transform.Children;
        for (int c = 0; c < all.Count; c++)
        {
            var child = all[c];
            var pig = child.GameObject;
            if (pig == GameObject || child.ChildCount < 3) continue;
            var target = GP_03_PigChoice_Component.Of(pig)?.Current_Target;
            if (target.IsAlive() && target == point) return true;
        }
        return false;
    }

    private bool AllStoresAllow(GameObject point, GameObject? bans, bool stopAtFirst)
    {
        if (bans is null) return true;
        var block = point.GetComponent<PigPoint>()?.ParentBlock;
        bool ok = true;
        var all = bans.Transform.Children;
        for (int c = 0; c < all.Count; c++)
        {
            var store = all[c].GameObject.GetComponent<BanContainerPersonalStorage>();
            if (store is null) continue;
            if (!store.CheckBlock(block, point))
            {
                ok = false;
                if (stopAtFirst) break;
            }
        }
        return ok;
    }

    public GameObject[] RetrievePriorityPoints()
    {
        Points ??= new List<GameObject>();
        World.FindAllWithTag(PigNames.PriorityPoints, Points);
        var pigs = World.Find(PigNames.Pigs);
        var bans = World.Find(PigNames.Ban);
        var result = _found;
        result.Clear();
        for (int n = 0; n < Points.Count; n++)
        {
            var point = Points[n];
            PointAdded = true;
            var block = BlockOf(point);
            if (!CheckPointDiagonal(point)) PointAdded = false;
            if (SightBlocked(point)) PointAdded = false;
            if (LastBlock.IsAlive() && LastBlock == block && LastBlock.Name != "BlockModifier0") PointAdded = false;
            if (SecondaryBlock.IsAlive() && SecondaryBlock == block && SecondaryBlock.Name != "BlockModifier0") PointAdded = false;
            if (HeightDiff(point) >= PriorityHeightLimit) PointAdded = false;
            if (!IsSwitchedOn(point)) PointAdded = false;
            if (OtherPigsRefuse(point, pigs)) PointAdded = false;
            if (PointAdded && !AllStoresAllow(point, bans, stopAtFirst: true)) PointAdded = false;
            if (PointAdded) result.Add(point);
        }
        return Result(result);
    }

    private static GameObject[] Result(List<GameObject> found)
    {
        var array = found.Count == 0 ? [] : found.ToArray();
        found.Clear();
        return array;
    }

    private bool OtherPigsRefuse(GameObject point, GameObject? pigs)
    {
        if (pigs is null) return false;
        var parentBlock = point.GetComponent<PigPoint>()?.ParentBlock;
        var all = pigs.Transform.Children;
        for (int c = 0; c < all.Count; c++)
        {
            var child = all[c];
            var pig = child.GameObject;
            if (child.ChildCount < 3 || pig == GameObject) continue;
            var target = GP_03_PigChoice_Component.Of(pig)?.Current_Target;
            if (!target.IsAlive()) continue;
            if (target == point) return true;
            // While a pig on this block heads for a pair point, nobody else may use the block it stands on.
            if (parentBlock.IsAlive() &&
                PigGrid.Same(PigGrid.Cell(pig), new Vector2(parentBlock.Transform.Position.X, parentBlock.Transform.Position.Z)) &&
                IsBlockModifier(BlockOf(target), "BlockModifier1"))
                return true;
        }
        return false;
    }

    public GameObject[] RetrieveNormalPoints()
    {
        var pigs = World.Find(PigNames.Pigs);
        var result = _found;
        result.Clear();
        World.FindAllWithTag(PigNames.NormalPoints, _tagged);
        for (int n = 0; n < _tagged.Count; n++)
        {
            var point = _tagged[n];
            PointAdded = true;
            var block = BlockOf(point);
            if (!CheckPointDiagonal(point)) PointAdded = false;
            if (SightBlocked(point)) PointAdded = false;
            if (LastBlock.IsAlive() && LastBlock == block) PointAdded = false;
            if (SecondaryBlock.IsAlive() && SecondaryBlock == block) PointAdded = false;
            if (TargetedByOtherPig(point, pigs)) PointAdded = false;
            if (HeightDiff(point) >= NormalHeightLimit) PointAdded = false;
            if (PointAdded) result.Add(point);
        }
        _tagged.Clear();
        return Result(result);
    }

    public bool CheckPriorityPointValidity(GameObject? Point)
    {
        if (!Point.IsAlive()) return false;
        PointAdded = true;
        var block = BlockOf(Point);
        if (!CheckPointDiagonal(Point)) PointAdded = false;
        if (SightBlocked(Point)) PointAdded = false;
        if (LastBlock.IsAlive() && LastBlock == block && block.Name != "BlockModifier14") PointAdded = false;
        if (SecondaryBlock.IsAlive() && SecondaryBlock == block) PointAdded = false;
        if (TargetedByOtherPig(Point, World.Find(PigNames.Pigs))) PointAdded = false;
        if (!AllStoresAllow(Point, World.Find(PigNames.Ban), stopAtFirst: false)) PointAdded = false;
        if (HeightDiff(Point) >= PriorityHeightLimit) PointAdded = false;
        if (!IsSwitchedOn(Point)) PointAdded = false;
        return PointAdded;
    }

    public GameObject[] CullbyLocation(GameObject[] InputPoints, Vector2 LocationReference)
    {
        float rx = PigGrid.Snap(LocationReference.X), rz = PigGrid.Snap(LocationReference.Y);
        var result = _found;
        result.Clear();
        foreach (var point in InputPoints)
        {
            if (!point.IsAlive()) continue;
            PointAdded = true;
            GameObject? reference = point;
            if (point.CompareTag(PigNames.PriorityPoints))
            {
                var pp = point.GetComponent<PigPoint>();
                reference = pp?.ParentBlock;
                if (IsBlockModifier(reference, "BlockModifier20")) reference = pp!.EndLocationReference;
            }
            if (!reference.IsAlive()) PointAdded = false;
            else
            {
                var cell = PigGrid.Cell(reference);
                if (cell.X != rx || cell.Y != rz) PointAdded = false;
            }
            if (HeightDiff(point) >= PriorityHeightLimit) PointAdded = false;
            if (PointAdded) result.Add(point);
        }
        return Result(result);
    }

    /// <summary>The nearest element, the first on a tie; null for an empty array.</summary>
    public GameObject? GetClosestPoint(GameObject[] InputPoints)
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        var p = Transform.Position;
        foreach (var point in InputPoints)
        {
            if (!point.IsAlive()) continue;
            float d = Vector3.Distance(p, point.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }

    public void RecordSecondaryBlock(GameObject? Block)
    {
        SecondaryBlock = Block.IsAlive() && Block.Name == PigNames.PigPoints ? Block.Transform.Parent?.GameObject : Block;
    }

    public void RecordBlock(GameObject? Point)
    {
        if (!Point.IsAlive()) return;
        if (LastBlock.IsAlive()) RecordSecondaryBlock(LastBlock);
        LastBlock = Point.GetComponent<PigPoint>()?.ParentBlock;
        CurrentPoint = Point;
    }

    public void RecordNormalPointBlock(GameObject? Point)
    {
        if (!Point.IsAlive()) return;
        if (LastBlock.IsAlive()) RecordSecondaryBlock(LastBlock);
        LastBlock = BlockOf(Point);
        CurrentPoint = Point;
    }

    public void RecordChainBlock(GameObject? Block)
    {
        if (LastBlock.IsAlive()) RecordSecondaryBlock(LastBlock);
        LastBlock = Block;
        GetComponent<BanContainerPersonal>()?.RecordNewBan(Block);
    }

    public GameObject? GetCurrentPoint() => CurrentPoint;

    public void RemovePigFromGame()
    {
        var cell = GetPigGridLocation();
        if (PlacedView.Find(World).IndexOf(cell) < 0)
        {
            var store = World.Find(PigNames.BanStoreName(GameObject.Name))?.GetComponent<BanContainerPersonalStorage>();
            if (store is not null) store.FinalPigLocation = cell;
        }
        World.Destroy(GameObject);
    }
}
