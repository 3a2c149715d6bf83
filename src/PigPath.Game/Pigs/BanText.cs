using System.Globalization;

namespace PigPath.Game.Pigs;

/// <summary>
/// One ban: the block's cell (whole numbers), its rotation state or axis code, its name and its
/// parent's name, joined by ':'. Cells are always written as invariant integers so that texts
/// written by any writer match; reading compares the numbers, not the digits.
/// </summary>
internal readonly record struct BanText(int X, int Z, int Rotation, string Name, string Parent)
{
    public override string ToString() => string.Join(':',
        X.ToString(CultureInfo.InvariantCulture), Z.ToString(CultureInfo.InvariantCulture),
        Rotation.ToString(CultureInfo.InvariantCulture), Name, Parent);

    public BanText WithRotation(int rotation) => this with { Rotation = rotation };

    /// <summary>The ban of a block modifier at its snapped cell with the given rotation field.</summary>
    public static BanText Of(GameObject blockMod, int rotation)
    {
        var p = blockMod.Transform.Position;
        var parent = blockMod.Transform.Parent?.GameObject.Name ?? "";
        return new BanText(PigGrid.CellInt(p.X), PigGrid.CellInt(p.Z), rotation, blockMod.Name, parent);
    }

    /// <summary>Reads a ban written by any writer; numbers may be integer or float text.</summary>
    public static bool TryParse(string text, char separator, out BanText ban)
    {
        ban = default;
        if (string.IsNullOrEmpty(text)) return false;
        var f = text.Split(separator);
        if (f.Length < 5) return false;
        if (!TryNumber(f[0], out int x) || !TryNumber(f[1], out int z) || !TryNumber(f[2], out int r)) return false;
        ban = new BanText(x, z, r, f[3], string.Join(separator, f, 4, f.Length - 4));
        return true;
    }

    private static bool TryNumber(string s, out int value)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
        {
            value = (int)MathF.Round(f, MidpointRounding.ToEven);
            return true;
        }
        return false;
    }

    /// <summary>The axis code of a rotation-free block relative to a reference cell: 1 one cell along x, 2 along z, else 0.</summary>
    public static int AxisCode(Vector2 blockCell, Vector2 referenceCell)
    {
        var d = blockCell - referenceCell;
        if (PigGrid.Same(new Vector2(MathF.Abs(d.X), d.Y), new Vector2(PigGrid.CellSize, 0f))) return 1;
        if (PigGrid.Same(new Vector2(d.X, MathF.Abs(d.Y)), new Vector2(0f, PigGrid.CellSize))) return 2;
        return 0;
    }
}
