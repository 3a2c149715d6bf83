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
        InputPig = Pig;
        PointLock = true;
        SendPointReset();
    }

    public void SendPointReset()
    {
        var mine = InputPig.IsAlive() ? InputPig : null;
        World.FindAllWithTag(PigNames.PriorityPoints, _points);
        for (int i = 0; i < _points.Count; i++)
        {
            var point = _points[i];
            if (point == GameObject) continue;
            var other = point.GetComponent<PigPoint>();
            if (other is null) continue;
            var theirs = other.InputPig.IsAlive() ? other.InputPig : null;
            if (ReferenceEquals(theirs, mine)) other.UnlockPoint();
        }
        _points.Clear();
    }

    public void UnlockPoint()
    {
        var watched = UpdateCheckLocations ??= new List<Vector2>();
        watched.Clear();
        watched.Add(PigGrid.Cell(GameObject));
        // A point without an end reference watches its own cell only rather than failing the release.
        if (EndLocationReference.IsAlive()) watched.Add(PigGrid.Cell(EndLocationReference));
        InputPig = null;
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
            InputPig = null;
            PointLock = false;
            return;
        }
        InputPig = UndoPigs[^1];
        PointLock = UndoStates.Count > 0 ? UndoStates[^1] : false;
        UndoPigs.RemoveAt(UndoPigs.Count - 1);
        if (UndoStates.Count > 0) UndoStates.RemoveAt(UndoStates.Count - 1);
    }

    public GameObject? GetParentBlock() => ParentBlock;
}
