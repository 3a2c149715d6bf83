using PigPath.Engine.Mathematics;

namespace PigPath.Game.Placement;

/// <summary>
/// A quarter turn about an object's own up axis, applied in the graph's next per-frame step:
/// the object's world orientation becomes the one it had when the turn was asked for, followed
/// by 90 degrees about its local (0, 1, 0). The same orientation is written once more in the
/// step after, and the request is then done.
/// </summary>
internal sealed class QuarterTurnRequest
{
    public static readonly Quaternion QuarterTurn = QuaternionMath.AngleAxis(90f, Vector3.UnitY);

    private GameObject? _target;
    private Quaternion _rotation;
    private int _writesLeft;
    private int _requestFrame = -1;

    public bool IsPending => _writesLeft > 0;

    public void Request(GameObject target, int frame)
    {
        _target = target;
        _rotation = target.Transform.Rotation * QuarterTurn;
        _writesLeft = 2;
        _requestFrame = frame;
    }

    public void Step(int frame)
    {
        if (_writesLeft == 0 || frame == _requestFrame) return;
        _writesLeft--;
        if (_target.IsAlive()) _target.Transform.Rotation = _rotation;
    }
}
