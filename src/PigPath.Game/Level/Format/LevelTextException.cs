namespace PigPath.Game.Level.Format;

/// <summary>A level text that cannot be read, or a level that cannot be written as text; the message says where.</summary>
public sealed class LevelTextException : FormatException
{
    public LevelTextException(string message) : base(message) { }
}
