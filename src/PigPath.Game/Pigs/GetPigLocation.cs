using System.Runtime.InteropServices;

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
    private readonly List<int> _near = new();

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

    /// <summary>
    /// Whether every ban store lets a pig use the point. Only a store holding a ban on the
    /// point's block cell can refuse it, so only those are asked.
    /// </summary>
    private static bool AllStoresAllow(GameObject point, GameObject? block, PigQueryIndex.StoreTable stores, bool stopAtFirst)
    {
        if (!block.IsAlive()) return true;
        var p = block.Transform.Position;
        int x = PigGrid.CellInt(p.X), z = PigGrid.CellInt(p.Z);
        bool ok = true;
        var all = stores.Stores;
        var holding = stores.At(x, z);
        for (int k = 0; k < holding.Count; k++)
        {
            var store = all[holding[k]];
            if (store is null) continue;
            if (!store.CheckBlock(block, point))
            {
                ok = false;
                if (stopAtFirst) break;
            }
        }
        return ok;
    }


    /// <summary>
    /// The priority points the pig may choose now, in tag order. The tests are those of the
    /// design; they are run cheapest first and a point stops at its first failure, so the line
    /// of sight, the other pigs and the ban stores are asked only about points near the pig
    /// that pass everything else.
    /// </summary>
    public GameObject[] RetrievePriorityPoints()
    {
        var index = PigQueryIndex.For(World);
        var table = index.Priority;
        table.Refresh(World, PigNames.PriorityPoints);
        Points ??= new List<GameObject>();
        Points.Clear();
        Points.AddRange(table.Points);
        var seek = GetPigSeekLocations();
        float y = Transform.Position.Y;
        bool othersRead = false, storesRead = false;
        var result = _found;
        result.Clear();
        bool verdict = false;
        var positions = CollectionsMarshal.AsSpan(table.Positions);
        Span<Vector2> seekCells = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++) seekCells[i] = new Vector2(seek[i].X, seek[i].Z);
        // Only the points on the pig's five cells can pass; the others are off at once, as the
        // first test of the design would put them. The verdict left behind is the last point's.
        table.On(seekCells, _near);
        for (int k = 0; k < _near.Count; k++)
        {
            int n = _near[k];
            verdict = false;
            // Within one step up or down on the pig's own cell or across one edge.
            if (!(MathF.Abs(positions[n].Y - y) < PriorityHeightLimit)) continue;
            var point = table.Points[n];
            var block = BlockOf(point);
            if (LastBlock.IsAlive() && LastBlock == block && LastBlock.Name != "BlockModifier0") continue;
            if (SecondaryBlock.IsAlive() && SecondaryBlock == block && SecondaryBlock.Name != "BlockModifier0") continue;
            if (!IsSwitchedOn(point)) continue;
            var parentBlock = point.GetComponent<PigPoint>()?.ParentBlock;
            if (!othersRead)
            {
                othersRead = true;
                index.Pigs.Refresh(World.Find(PigNames.Pigs));
            }
            if (OtherPigsRefuse(point, parentBlock, index.Pigs)) continue;
            if (SightBlocked(point)) continue;
            if (!storesRead)
            {
                storesRead = true;
                index.Stores.Refresh(World.Find(PigNames.Ban));
            }
            if (!AllStoresAllow(point, parentBlock, index.Stores, stopAtFirst: true)) continue;
            verdict = true;
            result.Add(point);
        }
        PointAdded = verdict && _near.Count > 0 && _near[^1] == table.Count - 1;
        return Result(result);
    }

    private static GameObject[] Result(List<GameObject> found)
    {
        var array = found.Count == 0 ? [] : found.ToArray();
        found.Clear();
        return array;
    }

    private bool OtherPigsRefuse(GameObject point, GameObject? parentBlock, PigQueryIndex.PigTable pigs)
    {
        if (pigs.TargetedByOther(point, GameObject)) return true;
        // While a pig on this block heads for a pair point, nobody else may use the block it stands on.
        if (!parentBlock.IsAlive()) return false;
        var p = parentBlock.Transform.Position;
        return pigs.PairOn(new Vector2(p.X, p.Z), GameObject);
    }

    /// <summary>The normal points the pig may choose now, in tag order; cheapest tests first, as for the priority points.</summary>
    public GameObject[] RetrieveNormalPoints()
    {
        var index = PigQueryIndex.For(World);
        var table = index.Normal;
        table.Refresh(World, PigNames.NormalPoints);
        var seek = GetPigSeekLocations();
        float y = Transform.Position.Y;
        bool othersRead = false;
        var result = _found;
        result.Clear();
        bool verdict = false;
        var positions = CollectionsMarshal.AsSpan(table.Positions);
        Span<Vector2> seekCells = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++) seekCells[i] = new Vector2(seek[i].X, seek[i].Z);
        // Only the points on the pig's five cells can pass; the others are off at once, as the
        // first test of the design would put them. The verdict left behind is the last point's.
        table.On(seekCells, _near);
        for (int k = 0; k < _near.Count; k++)
        {
            int n = _near[k];
            verdict = false;
            if (!(MathF.Abs(positions[n].Y - y) < NormalHeightLimit)) continue;
            var point = table.Points[n];
            var block = BlockOf(point);
            if (LastBlock.IsAlive() && LastBlock == block) continue;
            if (SecondaryBlock.IsAlive() && SecondaryBlock == block) continue;
            if (!othersRead)
            {
                othersRead = true;
                index.Pigs.Refresh(World.Find(PigNames.Pigs));
            }
            if (index.Pigs.TargetedByOther(point, GameObject)) continue;
            if (SightBlocked(point)) continue;
            verdict = true;
            result.Add(point);
        }
        PointAdded = verdict && _near.Count > 0 && _near[^1] == table.Count - 1;
        return Result(result);
    }

    public bool CheckPriorityPointValidity(GameObject? Point)
    {
        if (!Point.IsAlive()) return false;
        PointAdded = Valid(Point);
        return PointAdded;
    }

    private bool Valid(GameObject point)
    {
        var block = BlockOf(point);
        if (!CheckPointDiagonal(point)) return false;
        if (HeightDiff(point) >= PriorityHeightLimit) return false;
        if (!IsSwitchedOn(point)) return false;
        if (LastBlock.IsAlive() && LastBlock == block && block.Name != "BlockModifier14") return false;
        if (SecondaryBlock.IsAlive() && SecondaryBlock == block) return false;
        var index = PigQueryIndex.For(World);
        index.Pigs.Refresh(World.Find(PigNames.Pigs));
        if (index.Pigs.TargetedByOther(point, GameObject)) return false;
        if (SightBlocked(point)) return false;
        index.Stores.Refresh(World.Find(PigNames.Ban));
        return AllStoresAllow(point, point.GetComponent<PigPoint>()?.ParentBlock, index.Stores, stopAtFirst: false);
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
