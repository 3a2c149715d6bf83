using System.Numerics;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Pigs;

namespace PigPath.Game.Tests.Placement;

/// <summary>What a turn does to the pigs' memory of the blocks they used.</summary>
public class TurnedBlockBanTests
{
    public static TheoryData<string, string, string> StartBans() => new()
    {
        // modifier, block object, the ban a pig leaving from the cell beside the block writes after one turn
        { "BlockModifier1", "BlockTemplate1", "0:15:1:BlockModifier1:BlockTemplate1/" },
        { "BlockModifier4", "BlockTemplate4", "0:15:1:BlockModifier4:BlockTemplate4/" },
        // rotation-free: the side the pig left from, not the turn
        { "BlockModifier5", "BlockTemplate5", "0:15:2:BlockModifier5:BlockTemplate5/" },
        { "BlockModifier8", "BlockTemplate8", "0:15:2:BlockModifier8:BlockTemplate8/" },
        { "BlockModifier1", "DrawBridgeSpawnBlock", "0:15:2:BlockModifier1:DrawBridgeSpawnBlock/" },
    };

    [Theory]
    [MemberData(nameof(StartBans))]
    public void A_start_ban_carries_the_turn_except_for_rotation_free_blocks(string mod, string block, string expected)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var modifier = board.Block(block, 0, 1, 0, mod);
        var storage = modifier.AddComponent<BlockRotationStorage>();
        board.Step();
        storage.SetRotationState(1);
        pig.GetComponent<BanContainerPersonal>()!.RecordNewStartPoint(modifier);
        Assert.Equal(expected, board.Store(1).BanString);
    }

    [Theory]
    [InlineData("BlockModifier1", null, true)]   // turned since: usable again
    [InlineData("BlockModifier2", null, true)]
    // rotation-free when checked: the ban names the side, which no turn changes
    [InlineData("BlockModifier4", "15:0:2:BlockModifier4:BlockTemplate1", false)]
    [InlineData("BlockModifier8", "15:0:2:BlockModifier8:BlockTemplate1", false)]
    [InlineData("BlockModifier5", "15:0:2:BlockModifier5:BlockTemplate1", false)]
    public void A_turn_lifts_the_ban_of_a_block_whose_rotation_counts(string mod, string? sideBan, bool lifted)
    {
        var board = new PigBoard();
        var modifier = board.Block("BlockTemplate1", 1, 0, 0, mod);
        var storage = modifier.AddComponent<BlockRotationStorage>();
        var point = board.Priority(modifier, new Vector3(0, 0, 15)); // one cell along z from the block
        var pig = board.Pig(1, new Vector3(15, 0, 15));
        board.Step();
        if (sideBan is null) pig.GetComponent<BanContainerPersonal>()!.RecordNewBan(modifier);
        else board.Store(1).AddNewBan(sideBan);
        Assert.False(board.Store(1).CheckBlock(modifier, point));

        storage.SetRotationState(1);
        Assert.Equal(lifted, board.Store(1).CheckBlock(modifier, point));
        storage.SetRotationState(4);
        Assert.False(board.Store(1).CheckBlock(modifier, point));
    }
}
