/*
 * An inclusive range of cells on three axes, with its size and an equality test.
 */
namespace PigPath.Engine.Physics;

/// <summary>An inclusive block of grid cells.</summary>
internal struct CellRange
{
    public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    /// <summary>
    /// Widened to long before multiplying, so large blocks keep their count.
    /// </summary>
    public readonly long Count => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    public readonly bool SameAs(in CellRange o) =>
        MinX == o.MinX && MinY == o.MinY && MinZ == o.MinZ && MaxX == o.MaxX && MaxY == o.MaxY && MaxZ == o.MaxZ;
}
