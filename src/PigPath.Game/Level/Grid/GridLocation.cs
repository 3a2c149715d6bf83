namespace PigPath.Game.Level.Grid;

/// <summary>
/// The shared cell key: a world position snapped to the 15-unit grid in x and z. Land heights
/// step by 2.5; water lies at -2.5. Every rounding of a coordinate goes to the nearest whole
/// number with ties to the even one.
/// </summary>
public static class GridLocation
{
    public const float CellSize = 15f;
    public const float HeightStep = 2.5f;
    public const float WaterHeight = -2.5f;

    /// <summary>Two cell keys closer than this (squared) are the same cell.</summary>
    public const float SameCellEpsilon = 9.99999944e-11f;

    /// <summary>Stands for no cell at all.</summary>
    public static readonly Vector2 None = new(1000f, 1000f);

    /// <summary>Nearest whole number, a tie going to the even one.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static int RoundToInt(float value) => (int)Round(value);

    /// <summary>Snaps one horizontal coordinate onto the grid.</summary>
    public static float Snap(float coordinate)
    {
        float q = coordinate / CellSize;
        return Round(q) * CellSize;
    }

    /// <summary>Snaps a land cell's height onto its 2.5-unit steps.</summary>
    public static float SnapHeight(float y)
    {
        float q = y / HeightStep;
        return Round(q) * HeightStep;
    }

    /// <summary>The cell key of a world position; its height is not part of it.</summary>
    public static Vector2 Of(Vector3 position) => new(Snap(position.X), Snap(position.Z));

    /// <summary>The (x, z) pair of a position, unsnapped.</summary>
    public static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    public static bool SameCell(Vector2 a, Vector2 b)
    {
        float dx = a.X - b.X, dz = a.Y - b.Y;
        return dx * dx + dz * dz < SameCellEpsilon;
    }

    /// <summary>Same cell in x and z, heights ignored.</summary>
    public static bool SameCell(Vector3 a, Vector3 b) => SameCell(Flat(a), Flat(b));
}
