namespace PigPath.Game.Common;

/// <summary>Physics and picking layers.</summary>
public static class Layers
{
    /// <summary>Build cells: the layer placement rays look for.</summary>
    public const int BuildCells = 11;

    /// <summary>The camera blocker over the build drawer.</summary>
    public const int DrawerSelection = 14;
}
