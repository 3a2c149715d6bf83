namespace PigPath.Game.Hub;

/// <summary>Which pig a pen pig is: the pen names it by its pen position, every key and look uses this number.</summary>
public sealed class PenPigIdentity : Behaviour
{
    public int PigNumber;
}
