using System.Runtime.InteropServices;

namespace PigPath.Game.Pigs;

/// <summary>
/// What the pigs' point queries keep between calls, one per world: the tagged points with the
/// cell and place each stood at when last read, the live pigs with their decision states, and
/// the ban stores. Every call checks that what it keeps still holds (the same objects in the same
/// order, each point's transform unmoved since its cell was read) and reads again only what
/// changed, so a pig's choice costs a cheap pass over the points and pigs plus the real tests of
/// the few points near it.
/// </summary>
internal sealed class PigQueryIndex
{
    internal const string ResourcePath = "Scratch/PigQueryIndex";

    public readonly PointTable Priority = new();
    public readonly PointTable Normal = new();
    public readonly PigTable Pigs = new();
    public readonly StoreTable Stores = new();
    public readonly ClaimTable Claims = new();

    /// <summary>Raised by every write of any store's bans.</summary>
    public int BanWrites;

    public static PigQueryIndex For(World world)
    {
        var index = world.Resources.Load<PigQueryIndex>(ResourcePath);
        if (index is null)
        {
            index = new PigQueryIndex();
            world.Resources.Register(ResourcePath, index);
        }
        return index;
    }

    /// <summary>The objects of a tag in the tag search's order, each with where it stood when its transform last moved.</summary>
    internal sealed class PointTable
    {
        public readonly List<GameObject> Points = new();
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Cells = new();
        private readonly List<int> _versions = new();
        private readonly List<Transform> _transforms = new();
        private readonly List<GameObject> _fresh = new();

        public int Count => Points.Count;

        private int _moves = -1;
        private readonly Dictionary<long, List<int>> _byCell = new();
        private bool _cellsStale = true;

        public void Refresh(World world, string tag)
        {
            world.FindAllWithTag(tag, _fresh);
            var fresh = CollectionsMarshal.AsSpan(_fresh);
            var points = CollectionsMarshal.AsSpan(Points);
            // Nothing to read again while the same points are tagged and none of them has moved.
            if (world.WatchedMoves == _moves && fresh.SequenceEqual(points))
            {
                _fresh.Clear();
                return;
            }
            _cellsStale = true;
            int kept = Math.Min(fresh.Length, points.Length);
            var transforms = CollectionsMarshal.AsSpan(_transforms);
            var versions = CollectionsMarshal.AsSpan(_versions);
            for (int i = 0; i < kept; i++)
            {
                if (ReferenceEquals(points[i], fresh[i]) && versions[i] == transforms[i].Version) continue;
                Read(i, fresh[i]);
            }
            for (int i = kept; i < fresh.Length; i++) Read(i, fresh[i]);
            int extra = Points.Count - fresh.Length;
            if (extra > 0)
            {
                Points.RemoveRange(fresh.Length, extra);
                Positions.RemoveRange(fresh.Length, extra);
                Cells.RemoveRange(fresh.Length, extra);
                _versions.RemoveRange(fresh.Length, extra);
                _transforms.RemoveRange(fresh.Length, extra);
            }
            _fresh.Clear();
            // Read last: the reads above bring the transforms up to date, so any later move counts.
            _moves = world.WatchedMoves;
        }

        /// <summary>
        /// Fills <paramref name="into"/> with the indexes, in tag order, of the points standing on
        /// any of the given cells (compared exactly).
        /// </summary>
        public void On(ReadOnlySpan<Vector2> cells, List<int> into)
        {
            into.Clear();
            if (_cellsStale)
            {
                _cellsStale = false;
                foreach (var list in _byCell.Values) list.Clear();
                var all = CollectionsMarshal.AsSpan(Cells);
                for (int i = 0; i < all.Length; i++)
                {
                    long key = Key(all[i]);
                    if (!_byCell.TryGetValue(key, out var list)) _byCell[key] = list = new List<int>(4);
                    list.Add(i);
                }
            }
            for (int c = 0; c < cells.Length; c++)
            {
                // Two of the cells may be one only if the pig's cell is odd; each is looked at once.
                bool seen = false;
                for (int d = 0; d < c; d++) if (cells[d] == cells[c]) seen = true;
                if (seen) continue;
                if (_byCell.TryGetValue(Key(cells[c]), out var list))
                    for (int k = 0; k < list.Count; k++)
                        if (Cells[list[k]] == cells[c]) into.Add(list[k]);
            }
            if (into.Count > 1) into.Sort();
        }

        // The bits of both floats (with -0 as 0); the cells found are then compared exactly, as the seek positions are.
        private static long Key(Vector2 cell) => ((long)BitConverter.SingleToInt32Bits(cell.X + 0f) << 32) | (uint)BitConverter.SingleToInt32Bits(cell.Y + 0f);

        private void Read(int i, GameObject point)
        {
            var t = point.Transform;
            t.WatchMoves = true;
            // Reading the position brings the transform and its parents up to date, so any later
            // move of the point or of a parent raises its version again.
            var position = t.Position;
            var cell = PigGrid.Cell(position);
            if (i < Points.Count)
            {
                Points[i] = point;
                Positions[i] = position;
                Cells[i] = cell;
                _versions[i] = t.Version;
                _transforms[i] = t;
            }
            else
            {
                Points.Add(point);
                Positions.Add(position);
                Cells.Add(cell);
                _versions.Add(t.Version);
                _transforms.Add(t);
            }
        }
    }

    /// <summary>
    /// The children of "PIGS" in child order, each with its decision state (null for a child with
    /// fewer than three children or without one) and the target it has now.
    /// </summary>
    internal sealed class PigTable
    {
        public readonly List<GameObject> Roots = new();
        public readonly List<GameObject?> Targets = new();
        private readonly List<Transform?> _decisions = new();
        private readonly List<GP_03_PigChoice_Component?> _choices = new();
        private readonly List<Vector2> _pairCells = new();
        private bool _pairsRead;
        private GameObject? _pairsFor;

        public int Count => Roots.Count;

        private int _hierarchy = -1;
        private GameObject? _pigs;

        public void Refresh(GameObject? pigs)
        {
            _pairsRead = false;
            if (pigs is null)
            {
                Roots.Clear(); Targets.Clear(); _decisions.Clear(); _choices.Clear();
                _pigs = null;
                return;
            }
            int hierarchy = pigs.World.HierarchyVersion;
            if (ReferenceEquals(pigs, _pigs) && hierarchy == _hierarchy)
            {
                // The same pigs with the same decision states: only the targets can have changed.
                var choices = CollectionsMarshal.AsSpan(_choices);
                var targets = CollectionsMarshal.AsSpan(Targets);
                for (int i = 0; i < choices.Length; i++)
                {
                    var choice = choices[i];
                    var target = choice is null ? null : choice.Current_Target;
                    targets[i] = target.IsAlive() ? target : null;
                }
                return;
            }
            _pigs = pigs;
            _hierarchy = hierarchy;
            var children = pigs.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var root = children[i];
                var decision = root.ChildCount >= 3 ? root.GetChild(2) : null;
                GP_03_PigChoice_Component? choice;
                if (i < Roots.Count && ReferenceEquals(Roots[i], root.GameObject) && ReferenceEquals(_decisions[i], decision)
                    && (_choices[i] is null ? decision is null : _choices[i].IsAlive()))
                    choice = _choices[i];
                else
                    choice = decision?.GameObject.GetComponent<GP_03_PigChoice_Component>();
                if (!choice.IsAlive()) choice = null;
                var target = choice?.Current_Target;
                if (!target.IsAlive()) target = null;
                if (i < Roots.Count)
                {
                    Roots[i] = root.GameObject;
                    _decisions[i] = decision;
                    _choices[i] = choice;
                    Targets[i] = target;
                }
                else
                {
                    Roots.Add(root.GameObject);
                    _decisions.Add(decision);
                    _choices.Add(choice);
                    Targets.Add(target);
                }
            }
            int extra = Roots.Count - children.Count;
            if (extra > 0)
            {
                Roots.RemoveRange(children.Count, extra);
                Targets.RemoveRange(children.Count, extra);
                _decisions.RemoveRange(children.Count, extra);
                _choices.RemoveRange(children.Count, extra);
            }
                }

        /// <summary>Whether a pig other than <paramref name="me"/> walks to <paramref name="point"/>.</summary>
        public bool TargetedByOther(GameObject point, GameObject me)
        {
            for (int i = 0; i < Targets.Count; i++)
                if (ReferenceEquals(Targets[i], point) && !ReferenceEquals(Roots[i], me)) return true;
            return false;
        }

        /// <summary>
        /// Whether a pig other than <paramref name="me"/> stands on the cell (x, z) while it heads
        /// for a point of a "BlockModifier1" block.
        /// </summary>
        public bool PairOn(Vector2 cell, GameObject me)
        {
            if (!_pairsRead || !ReferenceEquals(_pairsFor, me))
            {
                _pairsRead = true;
                _pairsFor = me;
                _pairCells.Clear();
                for (int i = 0; i < Targets.Count; i++)
                {
                    var target = Targets[i];
                    if (target is null || ReferenceEquals(Roots[i], me)) continue;
                    var block = GetPigLocation.BlockOf(target);
                    if (block.IsAlive() && block.Name == "BlockModifier1") _pairCells.Add(PigGrid.Cell(Roots[i]));
                }
            }
            for (int i = 0; i < _pairCells.Count; i++)
                if (PigGrid.Same(_pairCells[i], cell)) return true;
            return false;
        }
    }

    /// <summary>
    /// The ban stores on the children of "BAN", in child order (null where a child has none), and
    /// for each block cell the stores holding a ban there: only they can refuse a block there.
    /// </summary>
    internal sealed class StoreTable
    {
        public readonly List<BanContainerPersonalStorage?> Stores = new();
        private readonly List<GameObject> _children = new();
        private readonly List<int> _seenVersion = new();
        private readonly List<List<string>?> _seenList = new();
        private readonly List<int> _seenCount = new();
        private readonly List<List<long>> _cellsOf = new();
        private readonly Dictionary<long, List<int>> _byCell = new();
        private static readonly List<int> None = new();
        private int _hierarchy = -1;
        private int _writes = -1;
        private GameObject? _bans;

        public void Refresh(GameObject? bans)
        {
            if (bans is null)
            {
                Reset();
                _bans = null;
                return;
            }
            int hierarchy = bans.World.HierarchyVersion;
            int writes = For(bans.World).BanWrites;
            if (ReferenceEquals(bans, _bans) && hierarchy == _hierarchy && writes == _writes) return;
            _writes = writes;
            if (!ReferenceEquals(bans, _bans) || hierarchy != _hierarchy)
            {
                _bans = bans;
                _hierarchy = hierarchy;
                ReadChildren(bans);
            }
            // Bans change without the tree changing: read again the stores written since.
            for (int i = 0; i < Stores.Count; i++)
            {
                var store = Stores[i];
                if (store is null) continue;
                if (store.BanVersion == _seenVersion[i] && ReferenceEquals(store.BanStrings, _seenList[i]) && (store.BanStrings?.Count ?? 0) == _seenCount[i]) continue;
                Unindex(i);
                _seenVersion[i] = store.BanVersion;
                _seenList[i] = store.BanStrings;
                _seenCount[i] = store.BanStrings?.Count ?? 0;
                store.BanCells(_cellsOf[i]);
                foreach (var key in _cellsOf[i])
                {
                    if (!_byCell.TryGetValue(key, out var list)) _byCell[key] = list = new List<int>(2);
                    if (!list.Contains(i)) list.Add(i);
                }
            }
        }

        /// <summary>The indexes (into <see cref="Stores"/>) of the stores with a ban on the cell (x, z).</summary>
        public List<int> At(int x, int z) => _byCell.TryGetValue(BanContainerPersonalStorage.CellKey(x, z), out var list) ? list : None;

        private void Unindex(int i)
        {
            foreach (var key in _cellsOf[i])
                if (_byCell.TryGetValue(key, out var list))
                {
                    list.Remove(i);
                    if (list.Count == 0) _byCell.Remove(key);
                }
            _cellsOf[i].Clear();
        }

        private void Reset()
        {
            Stores.Clear(); _children.Clear(); _seenVersion.Clear(); _seenList.Clear(); _seenCount.Clear(); _cellsOf.Clear(); _byCell.Clear();
        }

        private void ReadChildren(GameObject bans)
        {
            Reset();
            var children = bans.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                _children.Add(child);
                Stores.Add(child.GetComponent<BanContainerPersonalStorage>());
                _seenVersion.Add(-1);
                _seenList.Add(null);
                _seenCount.Add(-1);
                _cellsOf.Add(new List<long>(2));
            }
        }
    }

    /// <summary>The points each pig has claimed, kept as the points record and release their claims.</summary>
    internal sealed class ClaimTable
    {
        private readonly Dictionary<GameObject, List<PigPoint>> _byPig = new(ReferenceEqualityComparer.Instance);

        public void Add(GameObject pig, PigPoint point)
        {
            if (!_byPig.TryGetValue(pig, out var list)) _byPig[pig] = list = new List<PigPoint>(2);
            if (!list.Contains(point)) list.Add(point);
        }

        public void Remove(GameObject pig, PigPoint point)
        {
            if (!_byPig.TryGetValue(pig, out var list)) return;
            list.Remove(point);
            if (list.Count == 0) _byPig.Remove(pig);
        }

        /// <summary>Copies the points <paramref name="pig"/> holds into <paramref name="into"/> (releasing them changes the table).</summary>
        public List<PigPoint> Held(GameObject pig, List<PigPoint> into)
        {
            into.Clear();
            if (_byPig.TryGetValue(pig, out var list)) into.AddRange(list);
            return into;
        }
    }
}
