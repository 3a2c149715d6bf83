using System.Text;
using Completed;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>A generated board drawn as text, far row on top: S start pad, E end pad, ~ water, o deep ring, digits the land step (0 to 5), T no-build land.</summary>
internal static class BoardMap
{
    public static string Draw(FreeplayBoard b)
    {
        var cells = b.Cells.ToDictionary(c => (c.Column, c.Row));
        var start = FreeplaySolver.PadCells(b.StartPosition, end: false);
        var end = FreeplaySolver.PadCells(b.EndPosition, end: true);
        var sb = new StringBuilder();
        for (int r = b.rows + 1; r >= -2; r--)
        {
            for (int c = -1; c <= b.columns; c++)
            {
                char ch = ' ';
                if (start.Contains((c, r))) ch = 'S';
                else if (end.Contains((c, r))) ch = 'E';
                else if (cells.TryGetValue((c, r), out var cell))
                    ch = cell.Ring ? 'o' : cell.Kind switch
                    {
                        CellKind.Water => cell.Decor >= 0 ? '*' : '~',
                        CellKind.NoBuild => 'T',
                        _ => (char)('0' + (int)(cell.Height / 2.5f)),
                    };
                sb.Append(ch);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
