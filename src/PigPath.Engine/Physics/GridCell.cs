using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// One grid cell: the proxies touching it, and a box around the parts of their bounds inside the
/// cell. The box only grows while the cell lives (a conservative fit), so a ray can pass a cell
/// whose box it misses without looking at its proxies.
/// </summary>
internal sealed class GridCell
{
    public readonly List<int> Items = new(4);
    public Vector3 Min;
    public Vector3 Max;
    public bool HasBox;

    public void Grow(Vector3 min, Vector3 max, Vector3 cellMin, Vector3 cellMax)
    {
        min = Vector3.Max(min, cellMin);
        max = Vector3.Min(max, cellMax);
        if (!HasBox)
        {
            Min = min;
            Max = max;
            HasBox = true;
            return;
        }
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
    }
}
