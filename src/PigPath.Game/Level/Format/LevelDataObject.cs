using PigPath.Engine;

namespace Quillmarsh;

/// <summary>
/// One campaign level as it ships: its cells, their modifiers and wiring, the drawer's offer,
/// the pads, the tutorial triggers and the hint codes. Read-only data: nothing in the running
/// game writes a record.
/// </summary>
public sealed class LevelDataObject : IAsset
{
    /// <summary>The level's name, "Base_Level1": campaign key, "_Level", number.</summary>
    public string Name = "";

    public List<int> Hints = new();
    public List<PlayerBlock> PlayerBlocks = new();
    public Vector3 StartLocation;
    public Vector3 StartPadLocation;
    public Quaternion StartPadRotation = Quaternion.Identity;
    public Vector3 EndLocation;
    public Vector3 EndPadLocation;
    public Quaternion EndPadRotation = Quaternion.Identity;
    public LevelStyle BlockStyle = LevelStyle.BASE;
    public List<LevelBlock> Blocks = new();

    public override string ToString() => Name;
}
