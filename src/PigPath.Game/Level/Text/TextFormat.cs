namespace PigPath.Game.Level.Text;

/// <summary>Table strings write a line break as "/".</summary>
public static class TextFormat
{
    public static string AddReturns(string Input) => (Input ?? "").Replace('/', '\n');
}
