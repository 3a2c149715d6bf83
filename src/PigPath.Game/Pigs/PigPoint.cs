using System.Collections;

namespace PigPath.Game.Pigs;

/// <summary>
/// A priority point's block references and its claim: which pig last committed to it and the
/// cells whose change releases it again.
/// </summary>
public sealed class PigPoint : Behaviour
{
    public GameObject? EndLocationReference;
    public List<Vector2> UpdateCheckLocations = new();
    public List<GameObject?> UndoPigs = new();
    public List<bool> UndoStates = new();
    public bool PointLock = true;
    public GameObject? InputPig;
    public GameObject? ParentBlock;

    private readonly List<GameObject> _points = new();

    protected override void Start() => StartRoutine(StartUnlock());

    private IEnumerator StartUnlock()
    {
        yield return Wait.Seconds(0.1f);
        UnlockPoint();
    }

    public void RecordPig(GameObject? Pig)
    {
        Claim(Pig);
        PointLock = true;
        SendPointReset();
    }

    /// <summary>
    /// Sets the claiming pig and keeps the world's claim index in step, so a pig's next claim
    /// releases its other points without searching every point of the level.
    /// </summary>
    private void Claim(GameObject? pig)
    {
        var claims = PigQueryIndex.For(World).Claims;
        if (InputPig is { } old) claims.Remove(old, this);
        InputPig = pig;
        if (pig is not null) claims.Add(pig, this);
    }

    public void SendPointReset()
    {
        var mine = InputPig.IsAlive() ? InputPig : null;
        if (mine is null)
        {
            // Points without a (live) pig are not indexed: look at every one.
            World.FindAllWithTag(PigNames.PriorityPoints, _points);
            for (int i = 0; i < _points.Count; i++)
            {
                var point = _points[i];
                if (point == GameObject) continue;
                var other = point.GetComponent<PigPoint>();
                if (other is null) continue;
                var theirs = other.InputPig.IsAlive() ? other.InputPig : null;
                if (theirs is null) other.UnlockPoint();
            }
            _points.Clear();
            return;
        }
        // The same points the tag search would give: the active priority points that pig holds.
        var held = PigQueryIndex.For(World).Claims.Held(mine, _held);
        for (int i = 0; i < held.Count; i++)
        {
            var other = held[i];
            if (ReferenceEquals(other, this) || !other.IsAlive()) continue;
            var point = other.GameObject;
            if (point.IsPendingDestroy || !point.ActiveInHierarchy || !point.CompareTag(PigNames.PriorityPoints)) continue;
            if (point.GetComponent<PigPoint>() != other) continue;
            if (ReferenceEquals(other.InputPig, mine)) other.UnlockPoint();
        }
        held.Clear();
    }

    private readonly List<PigPoint> _held = new();

    public void UnlockPoint()
    {
        var watched = UpdateCheckLocations ??= new List<Vector2>();
        watched.Clear();
        watched.Add(PigGrid.Cell(GameObject));
        // A point without an end reference watches its own cell only rather than failing the release.
        if (EndLocationReference.IsAlive()) watched.Add(PigGrid.Cell(EndLocationReference));
        Claim(null);
        PointLock = false;
    }

    public void CheckLocationChange(GameObject? LocationBlock)
    {
        if (!PointLock || !LocationBlock.IsAlive()) return;
        var cell = PigGrid.Cell(LocationBlock);
        for (int i = 0; i < UpdateCheckLocations.Count; i++)
        {
            var watched = UpdateCheckLocations[i];
            if (watched.X == cell.X && watched.Y == cell.Y)
            {
                UnlockPoint();
                return;
            }
        }
    }

    public void AddGridLocation(Vector2 Location) => UpdateCheckLocations.Add(Location);

    public void LockPoint() => PointLock = true;

    public void RecordPointLockState()
    {
        UndoPigs.Add(InputPig);
        UndoStates.Add(PointLock);
    }

    public void RestorePoint()
    {
        if (UndoPigs.Count == 0)
        {
            Claim(null);
            PointLock = false;
            return;
        }
        Claim(UndoPigs[^1]);
        PointLock = UndoStates.Count > 0 ? UndoStates[^1] : false;
        UndoPigs.RemoveAt(UndoPigs.Count - 1);
        if (UndoStates.Count > 0) UndoStates.RemoveAt(UndoStates.Count - 1);
    }

    public GameObject? GetParentBlock() => ParentBlock;
}
