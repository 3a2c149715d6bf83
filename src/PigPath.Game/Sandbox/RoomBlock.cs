namespace Completed;

/// <summary>A room of a freeplay board: a rectangle of fill cells that share a type and a height profile.</summary>
public sealed class RoomBlock
{
    public List<GeneratedCell> Tileblocks;

    public RoomBlock(List<GeneratedCell> tileblocks) => Tileblocks = tileblocks;
}
