namespace PigPath.Game.Level.Text;

/// <summary>Marks an object in the scenes; it has no behaviour.</summary>
public sealed class LocalizationCharacters : Behaviour
{
}
