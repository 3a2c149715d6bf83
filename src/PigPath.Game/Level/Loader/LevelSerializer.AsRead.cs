using PigPath.Game.Common;
using PigPath.Game.Level.Format;

namespace PigPath.Game.Level.Loader;

public sealed partial class LevelSerializer
{
    /// <summary>
    /// The numbers a level text gave an object, beside the state that reading them left it in.
    /// An angle read in degrees is kept as a rotation and comes back from it a few millionths off;
    /// a warp target is rounded onto whole units in the warp's own frame; a position goes through
    /// the cell's matrix. Written from the scene, such values would move a little at every save.
    /// So while an object still stands exactly as the text left it, the writer writes the text's
    /// own numbers, which read back into that same state.
    /// </summary>
    private sealed class AsRead
    {
        public Vector3? Position;
        public float? Yaw;
        public bool WorldYaw;
        public Vector3? Euler;
        public Vector3? WarpTarget;

        // What the object stood at when the level was set up; a number is written as read only
        // while the object still stands so.
        public bool Settled;
        public bool PositionHolds;
        public Vector3 SettledPosition;
        public Quaternion SettledRotation;
        public Vector3 SettledTarget;
    }

    private readonly Dictionary<GameObject, AsRead> _asRead = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cells made from the text, with the position each was read at.</summary>
    private readonly Dictionary<GameObject, Vector3> _cellsRead = new(ReferenceEqualityComparer.Instance);

    private void ForgetAsRead()
    {
        _asRead.Clear();
        _cellsRead.Clear();
    }

    private AsRead Remember(GameObject o)
    {
        if (!_asRead.TryGetValue(o, out var entry)) _asRead[o] = entry = new AsRead();
        return entry;
    }

    private void RememberCell(GameObject cell, Vector3 read) => _cellsRead[cell] = read;

    /// <summary>A content, linked block or waypoint: its position and yaw (local, or world for a linked block).</summary>
    private void RememberPlacement(GameObject o, LevelTextPlacement p, bool worldYaw)
    {
        var entry = Remember(o);
        entry.Position = p.Position;
        entry.Yaw = p.Yaw;
        entry.WorldYaw = worldYaw;
    }

    private void RememberPad(GameObject o, Vector3 position, Vector3? euler)
    {
        var entry = Remember(o);
        entry.Position = position;
        entry.Euler = euler;
    }

    private void RememberWarpTarget(GameObject warp, Vector3 target) => Remember(warp).WarpTarget = target;

    /// <summary>
    /// Takes down where everything read stands once the level is set up (again, when asked twice). A position read on a
    /// cell that the grid pass moved onto the grid no longer says where the object is; it is then
    /// written from the scene, once, and from then on read and written alike.
    /// </summary>
    private void SettleAsRead()
    {
        foreach (var (o, entry) in _asRead)
        {
            if (!o.IsAlive()) continue;
            var t = o.Transform;
            entry.Settled = true;
            entry.PositionHolds = CellHeld(t.Parent?.GameObject);
            entry.SettledPosition = t.Position;
            entry.SettledRotation = entry.Euler is not null || entry.WorldYaw ? t.Rotation : t.LocalRotation;
            if (entry.WarpTarget is not null)
            {
                var target = ChildPath.Get(o, TemplatePaths.WarpTarget);
                if (target is null) entry.WarpTarget = null;
                else entry.SettledTarget = target.Transform.Position;
            }
        }
    }

    /// <summary>Whether the object's cell (when it stands in one made from the text) is where it was read.</summary>
    private bool CellHeld(GameObject? parent)
    {
        if (parent is null || !_cellsRead.TryGetValue(parent, out var read)) return true;
        return parent.Transform.Position == read;
    }

    private AsRead? Unmoved(GameObject o) => _asRead.TryGetValue(o, out var entry) && entry.Settled ? entry : null;

    /// <summary>The world position to write for an object.</summary>
    private Vector3 PositionToWrite(GameObject o)
    {
        var live = o.Transform.Position;
        var entry = Unmoved(o);
        return entry is { Position: { } read, PositionHolds: true } && live == entry.SettledPosition ? read : live;
    }

    /// <summary>The yaw to write: the object's local yaw, or its world yaw for a linked block.</summary>
    private float YawToWrite(GameObject o, bool world)
    {
        var t = o.Transform;
        var entry = Unmoved(o);
        if (entry is { Yaw: { } read } && entry.WorldYaw == world && (world ? t.Rotation : t.LocalRotation) == entry.SettledRotation) return read;
        return world ? t.EulerAngles.Y : t.LocalEulerAngles.Y;
    }

    /// <summary>A pad's world Euler angles as read while it has not turned since.</summary>
    private Vector3 EulerToWrite(GameObject o)
    {
        var t = o.Transform;
        var entry = Unmoved(o);
        return entry is { Euler: { } read } && t.Rotation == entry.SettledRotation ? read : t.EulerAngles;
    }

    /// <summary>A warp's target as read while the warp's cell held still and the target point has not moved.</summary>
    private Vector3 WarpTargetToWrite(GameObject warp, GameObject target)
    {
        var live = target.Transform.Position;
        var entry = Unmoved(warp);
        return entry is { WarpTarget: { } read, PositionHolds: true } && live == entry.SettledTarget ? read : live;
    }
}
