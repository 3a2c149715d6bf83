namespace Quillmarsh;

/// <summary>The block type numbers the drawer offers.</summary>
public enum PlayerBlockType
{
    Basic = 1,
    Cannon = 2,
    Spring = 3,
    Gear = 4,
    Balloon = 5,
    WaterBasic = 6,
    Net = 7,
    Fan = 8,
    Pipe = 9,
    Bumper = 10,
    Catapult = 11,
    ChainSpawn = 12,
}
