/*
 * Checks that a level written as text, read into a second world and written again gives the same
 * text, character by character. The three tests start from a campaign level, from the fixed sample
 * and from a record built by hand with linked blocks. Each reading uses a fixture of its own, so
 * objects left from the first world cannot make up for something the text lacks. The error list
 * must also stay empty, because comparing texts alone would not show a logged problem.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextRoundTripTests
{
    [Fact]
    public void Base_Level1_written_read_back_in_a_fresh_world_and_written_again_gives_the_same_text()
    {
        string first = new LevelTextFixture().OpenCampaign("Base_Level1").Write();

        var again = new LevelTextFixture().OpenText(first);
        string second = again.Write();

        // No fixed text is expected for this level; the first writing is the measure for the
        // second.
        Assert.Equal(first, second);
        Assert.Empty(again.Errors);
        // The whole list of events heard is compared, so a second level start would fail the test
        // too.
        Assert.Equal(new[] { EventNames.LevelStart }, again.Heard);
    }

    [Fact]
    public void The_sample_level_comes_back_as_the_same_text_and_again_in_a_second_fresh_world()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);
        Assert.Empty(f.Errors);
        Assert.Equal(new[] { EventNames.LevelStart }, f.Heard);
        string first = f.Write();
        // Compared with the literal sample, so a mistake that reading and writing share in the
        // same way is still noticed.
        Assert.Equal(LevelTextSample.Text, first);

        var g = new LevelTextFixture().OpenText(first);
        Assert.Equal(first, g.Write());
    }

    [Fact]
    public void A_campaign_record_with_wired_blocks_written_as_text_comes_back_the_same()
    {
        var f = new LevelTextFixture();
        // Templates are taken from the world that later opens the record.
        var t = (string name) => LevelTemplates.Get(f.World, name)!;
        var record = new LevelDataObject
        {
            Name = "Base_Level3",
            StartPadLocation = new Vector3(15, 0, 0),
            StartPadRotation = EulerMath.FromEuler(0, 270, 0),
            EndPadLocation = new Vector3(15, 0, 75),
            Hints = { 4 },
        };
        for (int i = 0; i < 12; i++) record.PlayerBlocks.Add(new PlayerBlock { Type = PlayerBlockType.Basic, Amount = i % 3 });
        record.Blocks.Add(new LevelBlock { Type = BlockType.GrassBuild, Location = new Vector3(0, 0, 15) });
        // The link gives only the gate's location, (30, -2.5, 15), with no angle. The 90 in the
        // switch's text below must therefore come from the gate itself, which is recorded next.
        record.Blocks.Add(new LevelBlock
        {
            Type = BlockType.GrassNoBuild, Location = new Vector3(15, 0, 15),
            Modifier = new Modifier { Prefab = t(CellNames.Switch), Location = new Vector3(15, 0, 15), Links = { new Link { Type = LinkType.SwitchLink, Location = new Vector3(30, -2.5f, 15) } } },
        });
        record.Blocks.Add(new LevelBlock
        {
            Type = BlockType.WaterNoBuild, Location = new Vector3(30, -2.5f, 15),
            Modifier = new Modifier { Prefab = t(CellNames.Gate), Location = new Vector3(30, -2.5f, 15), Rotation = EulerMath.FromEuler(0, 90, 0) },
        });
        record.Blocks.Add(new LevelBlock
        {
            Type = BlockType.GrassNoBuild, Location = new Vector3(0, 2.5f, 30),
            Modifier = new Modifier { Prefab = t(CellNames.Fence), Location = new Vector3(0, 2.5f, 30), Links = { new Link { Type = LinkType.FenceUp }, new Link { Type = LinkType.FenceLeft } } },
        });
        // The first waypoint lies on the boat's own location, as in the sample, and the second is
        // turned so that waypoint angles are tested too.
        record.Blocks.Add(new LevelBlock
        {
            Type = BlockType.WaterNoBuild, Location = new Vector3(15, -2.5f, 30),
            Modifier = new Modifier
            {
                Prefab = t(CellNames.Boat), Location = new Vector3(15, -2.5f, 30),
                Links = { new Link { Type = LinkType.BoatWaypoint, Location = new Vector3(15, -2.5f, 30) }, new Link { Type = LinkType.BoatWaypoint, Location = new Vector3(15, -2.5f, 45), Rotation = EulerMath.FromEuler(0, 180, 0) } },
            },
        });
        record.Blocks.Add(new LevelBlock { Type = BlockType.WaterBuild, Location = new Vector3(15, -2.5f, 45) });

        string first = f.OpenRecord(record).Write();
        Assert.Empty(f.Errors);
        // The slash in front shows that the switch opens its section, and the closing "#" that
        // another record follows.
        Assert.Contains("/15:0:15:BlockModifier16:15:0:15:0:0:BlockModifier19:30:-2.5:15:90#", first, StringComparison.Ordinal);
        // The flags 0:1:0:1 come from the up and left links. The slash at the end shows that the
        // fence closes the section.
        Assert.Contains("#0:2.5:30:BlockModifier0:0:2.5:30:0:0:1:0:1/", first, StringComparison.Ordinal);

        var again = new LevelTextFixture().OpenText(first);
        Assert.Empty(again.Errors);
        Assert.Equal(first, again.Write());
        // The gate is made once, by its switch, and stands in its water cell again.
        Assert.Single(again.World.FindObjectsOfType<PigPath.Engine.Transform>(), x => x.GameObject.Name == CellNames.Gate);
    }
}
