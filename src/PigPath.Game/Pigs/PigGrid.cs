using PigPath.Engine.Mathematics;

namespace PigPath.Game.Pigs;

/// <summary>The 15-unit grid as the pigs read it: cell keys are snapped (x, z) with ties to even.</summary>
internal static class PigGrid
{
    public const float CellSize = 15f;
    public static readonly Vector2 NoLocation = new(1000f, 1000f);

    public static float Snap(float v) => MathF.Round(v / CellSize, MidpointRounding.ToEven) * CellSize;

    public static Vector2 Cell(Vector3 worldPosition) => new(Snap(worldPosition.X), Snap(worldPosition.Z));

    public static Vector2 Cell(GameObject obj) => Cell(obj.Transform.Position);

    public static bool Same(Vector2 a, Vector2 b) => VectorMath.ApproximatelyEqual(a, b);

    /// <summary>Whole-number grid coordinate, as written into ban texts.</summary>
    public static int CellInt(float v) => (int)MathF.Round(Snap(v), MidpointRounding.ToEven);
}
