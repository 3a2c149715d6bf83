namespace Completed;

/// <summary>The three cell templates of a generated board, by their index in the generator's template list.</summary>
public enum CellKind
{
    Water = 0,
    Build = 1,
    NoBuild = 2,
}

/// <summary>Where a generated cell stands in the scene: under the generator, or in one of the level's containers.</summary>
public enum CellHome
{
    Board,
    Water,
    Build,
    NoBuild,
}

/// <summary>
/// One cell of a generated board, as data: the generator decides everything about the board
/// before a single object is made, so that a seed always gives the same level and nothing in the
/// scene can disturb the draws.
/// </summary>
public sealed class GeneratedCell
{
    public CellKind Kind;
    public int Column;
    public int Row;
    public float Height;
    public CellHome Home;
    /// <summary>A cell of the outer water ring: it carries the deep-water child.</summary>
    public bool Ring;
    /// <summary>Index of the decoration template chosen for the cell, -1 for none.</summary>
    public int Decor = -1;
    /// <summary>Decoration from the low list (bushes) instead of the tall one.</summary>
    public bool LowDecor;
    public float DecorYaw;
    /// <summary>Replaced by another cell (room typing); a dead cell is never made.</summary>
    public bool Alive = true;

    public const float Size = 15f;
    public const float WaterHeight = -2.5f;

    public string Name => NameOf(Kind);

    public static string NameOf(CellKind kind) => kind switch
    {
        CellKind.Water => "BotWaterGrassBuild",
        CellKind.Build => "GrassBuild",
        _ => "GrassNoBuild",
    };

    public Vector3 Position => new(Column * Size, Height, Row * Size);

    public bool HasChild => Ring || Decor >= 0;
}
