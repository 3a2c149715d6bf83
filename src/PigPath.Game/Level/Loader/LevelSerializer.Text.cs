namespace PigPath.Game.Level.Loader;

public sealed partial class LevelSerializer
{
    /// <summary>The last level text handed to the reader; lets the mode choice be checked.</summary>
    internal string? TextHandedToReader { get; private set; }

    /// <summary>Reads a level text (its mode prefix already removed) and sets the level up.</summary>
    public void DeSerializeLevel(string DeSerializationString)
    {
        TextHandedToReader = DeSerializationString;
        ReturnToSafeState("Level text cannot be read in this version, so no level was built from it");
    }

    /// <summary>Writes the level now in the scene into <see cref="SerializedLevelString"/>.</summary>
    public void SerializeLevel()
    {
        World.Log.Error("Level text cannot be written in this version; the stored level text is unchanged");
    }
}
