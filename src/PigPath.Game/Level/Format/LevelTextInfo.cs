namespace PigPath.Game.Level.Format;

/// <summary>The info section: the level's name, the drawer's offer and the pads.</summary>
public sealed class LevelTextInfo
{
    public string Name = "";

    /// <summary>The twelve drawer slots, each a block type number and a count joined by ":".</summary>
    public string[] DrawerSlots = new string[LevelTextSyntax.DrawerSlots];

    public Vector3 Start;
    public Vector3 StartPad;
    public Vector3 End;
    public Vector3 EndPad;

    /// <summary>The pads' world Euler angles in degrees; null in a text without them.</summary>
    public Vector3? StartPadEuler;
    public Vector3? EndPadEuler;
}
