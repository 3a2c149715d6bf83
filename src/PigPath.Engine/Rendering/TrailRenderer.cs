using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. Once a frame, while it is enabled and emitting, it leaves a
/// point where the object is (when the object has moved far enough) and drops points older than
/// <see cref="Time"/>. A disabled trail leaves nothing; its old points still expire by the clock.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int MaxPoints = 2048;

    /// <summary>How long a point lives, in seconds.</summary>
    public float Time = 5f;
    /// <summary>The smallest move that leaves a new point.</summary>
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;
    public float StartWidth = 1f;
    public float EndWidth;
    /// <summary>Colour at the head (the newest point) and at the tail.</summary>
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    private readonly List<TrailPoint> _points = new();

    /// <summary>The points, oldest first. The host draws them and, while emitting, the object's own position as the head.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;
    public int PositionCount => _points.Count;
    public Vector3 GetPosition(int index) => _points[index].Position;

    /// <summary>Forgets every point.</summary>
    public void Clear() => _points.Clear();

    /// <summary>Leaves a point now, wherever the object is.</summary>
    public void AddPosition(Vector3 position) => Append(position, World.Time.TimeAsDouble);

    public override bool HasContent => _points.Count > 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Expire(World.Time.TimeAsDouble);
    }

    internal void Sample(double now)
    {
        Expire(now);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, p) >= MinVertexDistance * MinVertexDistance)
            Append(p, now);
    }

    private void Append(Vector3 p, double now)
    {
        if (_points.Count >= MaxPoints) _points.RemoveAt(0);
        _points.Add(new TrailPoint(p, now));
    }

    private void Expire(double now)
    {
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].Time > Time + 1e-6) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
    }

    public override Bounds Bounds
    {
        get
        {
            var min = Transform.Position;
            var max = min;
            foreach (var pt in _points) { min = Vector3.Min(min, pt.Position); max = Vector3.Max(max, pt.Position); }
            return Bounds.FromMinMax(min, max);
        }
    }
}
