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
        private readonly List<GameObject> _fresh = new();

        public int Count => Points.Count;

        public void Refresh(World world, string tag)
        {
            world.FindAllWithTag(tag, _fresh);
            for (int i = 0; i < _fresh.Count; i++)
            {
                var point = _fresh[i];
                var t = point.Transform;
                if (i < Points.Count && ReferenceEquals(Points[i], point) && _versions[i] == t.Version) continue;
                // Reading the position brings the transform and its parents up to date, so any
                // later move of the point or of a parent raises its version again.
                var position = t.Position;
                var cell = PigGrid.Cell(position);
                if (i < Points.Count)
                {
                    Points[i] = point;
                    Positions[i] = position;
                    Cells[i] = cell;
                    _versions[i] = t.Version;
                }
                else
                {
                    Points.Add(point);
                    Positions.Add(position);
                    Cells.Add(cell);
                    _versions.Add(t.Version);
                }
            }
            int extra = Points.Count - _fresh.Count;
            if (extra > 0)
            {
                Points.RemoveRange(_fresh.Count, extra);
                Positions.RemoveRange(_fresh.Count, extra);
                Cells.RemoveRange(_fresh.Count, extra);
                _versions.RemoveRange(_fresh.Count, extra);
            }
            _fresh.Clear();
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

        public void Refresh(GameObject? pigs)
        {
            _pairsRead = false;
            if (pigs is null)
            {
                Roots.Clear(); Targets.Clear(); _decisions.Clear(); _choices.Clear();
                return;
            }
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

    /// <summary>The ban stores on the children of "BAN", in child order (null where a child has none).</summary>
    internal sealed class StoreTable
    {
        public readonly List<BanContainerPersonalStorage?> Stores = new();
        private readonly List<GameObject> _children = new();

        public void Refresh(GameObject? bans)
        {
            if (bans is null)
            {
                Stores.Clear(); _children.Clear();
                return;
            }
            var children = bans.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (i < _children.Count && ReferenceEquals(_children[i], child) && (Stores[i] is null || Stores[i].IsAlive()))
                {
                    // A store added to a child that had none is found again.
                    if (Stores[i] is not null) continue;
                }
                var store = child.GetComponent<BanContainerPersonalStorage>();
                if (i < _children.Count)
                {
                    _children[i] = child;
                    Stores[i] = store;
                }
                else
                {
                    _children.Add(child);
                    Stores.Add(store);
                }
            }
            int extra = _children.Count - children.Count;
            if (extra > 0)
            {
                _children.RemoveRange(children.Count, extra);
                Stores.RemoveRange(children.Count, extra);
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
