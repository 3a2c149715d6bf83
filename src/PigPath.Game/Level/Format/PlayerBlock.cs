namespace Quillmarsh;

/// <summary>One build drawer slot: the block type offered and how many.</summary>
public sealed class PlayerBlock
{
    public PlayerBlockType Type = PlayerBlockType.Basic;
    public int Amount;
}
