/*
 * Covers the bans that stop a pig from reusing blocks: how BanContainerPersonal writes them, how
 * the pig's store keeps, clears and checks them, and how BanContainer counts level time. A ban is
 * text of the form x:z:code:name:parent. The store holds the bans twice, as BanString with a slash
 * after each entry and as the list BanStrings without slashes, and the two must agree.
 */
using System.Globalization;
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class PersonalBanTests
{
    [Fact]
    public void A_used_block_is_written_as_cell_rotation_name_and_parent_once()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var mod = board.Block("BlockTemplate2", 3, 2, 2.5f, "BlockModifier2");
        board.Step();
        var bans = pig.GetComponent<BanContainerPersonal>()!;
        bans.RecordNewBan(mod);
        bans.RecordNewBan(mod);
        // Cell (3, 2) is written in world units, 3 * 15 = 45 and 2 * 15 = 30. The 2.5 given to the
        // block leaves no trace: the code is 4, as it is for the 0 in the culture test.
        Assert.Equal("45:30:4:BlockModifier2:BlockTemplate2/", board.Store(1).BanString);
        Assert.Equal(new[] { "45:30:4:BlockModifier2:BlockTemplate2" }, board.Store(1).BanStrings);
        Assert.Equal("BlockModifier2", bans.GetLastBanName());
    }

    [Fact]
    public void Ban_texts_are_the_same_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so any number formatted or parsed by the
            // current culture would show up in the ban text or in the match.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var board = new PigBoard();
            var pig = board.Pig(1, Vector3.Zero);
            var mod = board.Block("BlockTemplate2", -1, 2, 0, "BlockModifier2");
            mod.Transform.LocalPosition = new Vector3(0.25f, 0, -0.5f); // off-grid by a little
            board.Step();
            pig.GetComponent<BanContainerPersonal>()!.RecordNewBan(mod);
            Assert.Equal("-15:30:4:BlockModifier2:BlockTemplate2/", board.Store(1).BanString);
            // a store restored from older text with float numbers still matches numerically
            board.Store(2).BanString = "-15.0:30:4:BlockModifier2:BlockTemplate2/";
            // Assigning BanString alone does not fill the list, so it is rebuilt from the text
            // before the check.
            board.Store(2).RegenerateBanList();
            var point = board.Priority(mod, Vector3.Zero);
            Assert.False(board.Store(2).CheckBlock(mod, point));
        }
        finally
        {
            // The culture belongs to the thread, so it must be put back even when an assert fails,
            // or later tests on that thread would run in German.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(1, 0, "15:0:1:BlockModifier8:BlockTemplate8/")]  // one cell along x
    [InlineData(0, 1, "0:15:2:BlockModifier8:BlockTemplate8/")]  // one cell along z
    [InlineData(1, 1, "")]                                       // diagonal: nothing
    [InlineData(0, 0, "")]                                       // the block's own cell: nothing
    public void A_rotation_free_start_block_gets_an_axis_code_from_the_pigs_cell(int bx, int bz, string expected)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var mod = board.Block("BlockTemplate8", bx, bz, 0, "BlockModifier8");
        board.Step();
        // The code names the axis on which the pig's cell and the block's cell differ, 1 for x and
        // 2 for z. When both or neither differ there is no single axis, and the store stays empty.
        pig.GetComponent<BanContainerPersonal>()!.RecordNewStartPoint(mod);
        Assert.Equal(expected, board.Store(1).BanString);
    }

    [Fact]
    public void A_start_point_ban_is_appended_even_when_the_same_text_is_there()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var mod = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        board.Step();
        var bans = pig.GetComponent<BanContainerPersonal>()!;
        bans.RecordNewStartPoint(mod);
        bans.RecordNewStartPoint(mod);
        // Unlike RecordNewBan, which skips a text it already holds, this method adds a second
        // equal entry.
        Assert.Equal(2, board.Store(1).BanStrings.Count);
    }

    [Theory]
    [InlineData("PriorityPoints", "SitPoint", false, true)]
    [InlineData("PriorityPoints", "PPP", false, false)]
    [InlineData("NormalPoints", null, false, true)]
    [InlineData("Untagged", null, true, true)]
    [InlineData("Untagged", null, false, false)]
    public void Leaving_a_seat_or_a_normal_point_clears_the_old_bans_first(string tag, string? marker, bool restart, bool cleared)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var mod = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        var previous = board.World.CreateObject("Prev");
        previous.Tag = tag;
        if (marker is not null) board.World.CreateObject(marker, previous.Transform);
        board.Step();
        board.Store(1).AddNewBan("90:90:4:BlockModifier2:BlockTemplate2");
        PigBoard.Choice(pig).Previous_Target = previous;
        var bans = pig.GetComponent<BanContainerPersonal>()!;
        bans.TrackPigRestart = restart;
        bans.RecordNewStartPoint(mod);
        // The old ban differs from the new one, so a count of 1 means it was cleared first and 2
        // means it was kept. A priority point clears only with its SitPoint child, a normal point
        // clears as it is, and an untagged target clears only when TrackPigRestart is set.
        Assert.Equal(cleared ? 1 : 2, board.Store(1).BanStrings.Count);
    }

    [Fact]
    public void Clearing_for_the_switch_button_keeps_a_newest_pair_block_ban_only()
    {
        var board = new PigBoard();
        var store = board.Store(1);
        board.Step();
        store.AddNewBan("0:0:4:BlockModifier3:A");
        store.AddNewBan("15:0:4:BlockModifier1:B");
        store.FinalPigLocation = new Vector2(30, 0);
        // Only the newest entry decides. Here it is a BlockModifier1 ban, which survives alone;
        // later a BlockModifier3 ban is newest, and everything goes, including the BlockModifier1
        // ban kept before.
        store.ClearBanDataButton();
        Assert.Equal("15:0:4:BlockModifier1:B/", store.BanString);
        Assert.Equal(new Vector2(1000, 1000), store.FinalPigLocation);
        store.AddNewBan("30:0:4:BlockModifier3:C");
        Assert.Equal(2, store.BanStrings.Count);
        store.ClearBanDataButton();
        Assert.Equal("", store.BanString);
        Assert.Empty(store.BanStrings);
        Assert.Equal("NONE", store.GetLastBanName());
    }

    [Fact]
    public void A_ban_is_lifted_once_a_block_stands_on_the_pigs_final_cell()
    {
        var board = new PigBoard();
        var mod = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        var point = board.Priority(mod, Vector3.Zero);
        var store = board.Store(1);
        board.Step();
        store.AddNewBan("15:0:4:BlockModifier3:BlockTemplate1");
        // x 60 is cell 4, which is empty at first, so the ban holds. The block placed there below
        // lifts it at the next check, with no frame in between.
        store.FinalPigLocation = new Vector2(60, 0);
        Assert.False(store.CheckBlock(mod, point));
        Assert.Equal("15:0:4:BlockModifier3:BlockTemplate1", store.CheckBlockString);
        board.Block("BlockTemplate1", 4, 0);
        Assert.True(store.CheckBlock(mod, point));
    }

    [Theory]
    [InlineData(1, 0, false)] // point one cell along x from the block: banned by code 1
    [InlineData(0, 1, true)]  // along z: code 2, not banned
    public void A_rotation_free_ban_refuses_points_on_its_own_axis_only(int px, int pz, bool available)
    {
        var board = new PigBoard();
        var mod = board.Block("BlockTemplate8", 0, 0, 0, "BlockModifier8");
        // The point's offset from the block gives the code: (15, 0) gives 1, which matches the
        // stored ban, and (0, 15) gives 2, which does not.
        var point = board.Priority(mod, new Vector3(px * 15, 0, pz * 15));
        var store = board.Store(1);
        board.Step();
        store.AddNewBan("0:0:1:BlockModifier8:BlockTemplate8");
        Assert.Equal(available, store.CheckBlock(mod, point));
    }

    [Fact]
    public void An_empty_store_allows_everything_and_a_missing_block_is_not_banned()
    {
        var board = new PigBoard();
        var store = board.Store(1);
        board.Step();
        Assert.True(store.CheckBlock(null, null));
        var mod = board.Block("Pad", 0, 0, 0, "BlockModifier0", register: false);
        Assert.True(store.CheckBlock(mod, mod));
    }

    [Fact]
    public void Level_time_accumulates_under_the_level_roots_name_and_restarts_on_replay()
    {
        var board = new PigBoard();
        var root = board.World.CreateObject("Base_Level1");
        // The key comes from the object above LevelValues, not from the one carrying BanContainer,
        // which stands outside that root.
        board.World.CreateObject("LevelValues", root.Transform);
        board.World.Prefs.SetFloat("Base_Level1_Time", 10f);
        var ban = board.World.CreateObject("BAN2").AddComponent<BanContainer>();
        board.Step(30);
        Assert.Equal("Base_Level1_Time", ban.LevelTimeKey);
        // The stored 10 s plus 30 frames, 1 s, make 11.
        Assert.Equal(11f, ban.GetLevelTime(), 3);
        Assert.Equal(11f, board.World.Prefs.GetFloat("Base_Level1_Time"), 3);

        board.World.Prefs.SetInt("LevelReplay", 1);
        var replay = board.World.CreateObject("BAN3").AddComponent<BanContainer>();
        board.Step(3);
        // With LevelReplay set, the stored time is ignored and counting starts at 0, so three
        // frames give 0.1 s.
        Assert.Equal(0.1f, replay.LevelTime, 3);
    }
}
