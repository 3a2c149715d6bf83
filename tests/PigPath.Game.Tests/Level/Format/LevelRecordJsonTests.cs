/*
 * Covers LevelRecordJson.Read, which turns JSON text into a LevelDataObject, and the defaults a
 * record has when the text leaves something out. The Read helper passes in the level's name, a
 * lookup for templates and the world's log, so each test can check both the record and what was
 * reported. Three outcomes are kept apart: a clean record without log lines, a record with a
 * warning, and null with exactly one line. The last test leaves JSON behind and checks that
 * LevelManager keeps the current level separately for each world.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Format;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Format;

public class LevelRecordJsonTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the log starts empty and the
    /// checks on its lines see only that test's output.
    /// </summary>
    private readonly TestWorld _t = new();

    /// <summary>
    /// Creates a template for each given name and lets the reader look them up; a name not given
    /// resolves to null, as a missing template would.
    /// </summary>
    private LevelDataObject? Read(string json, params string[] templates)
    {
        var known = templates.ToDictionary(n => n, n => _t.World.CreateTemplate(n));
        return LevelRecordJson.Read(json, "Base_Level3", n => known.GetValueOrDefault(n), _t.World.Log);
    }

    [Fact]
    public void A_record_reads_every_field_by_its_name()
    {
        // Enum members may be written by name or by number: "Spring" and 10 both work, and 10
        // reads as Bumper. EndPadRotation and the first block's rotation are left out on purpose,
        // to show their defaults.
        var r = Read("""
        {
          "Hints": [4, 9],
          "PlayerBlocks": [ { "Type": "Spring", "Amount": 3 }, { "Type": 10, "Amount": 100 } ],
          "StartLocation": [0, 0, 15], "StartPadLocation": [0, 0.5, 15], "StartPadRotation": [0, 0.70710677, 0, 0.70710677],
          "EndLocation": [60, 0, 15], "EndPadLocation": [60, 0.5, 15],
          "BlockStyle": "DLC2",
          "Blocks": [
            { "Type": "GrassBuild", "Location": [15, 0, 15],
              "Tutorial": { "ID": "Hand1", "EventType": 2, "TextCode": 31, "BlockCheckStrings": ["BlockModifier3"] } },
            { "Type": "GrassNoBuild", "Location": [30, 2.5, 15], "Rotation": [0, 1, 0, 0],
              "Modifier": { "Prefab": "BlockModifier16", "Location": [30, 2.5, 15], "Scale": [2, 2, 2],
                            "Links": [ { "Type": "SwitchLink", "Location": [45, 0, 15] } ] } }
          ]
        }
        """, "BlockModifier16")!;

        // The name comes from the caller; the JSON has no member for it.
        Assert.Equal("Base_Level3", r.Name);
        Assert.Equal(new[] { 4, 9 }, r.Hints);
        Assert.Equal(PlayerBlockType.Spring, r.PlayerBlocks[0].Type);
        Assert.Equal(3, r.PlayerBlocks[0].Amount);
        Assert.Equal(PlayerBlockType.Bumper, r.PlayerBlocks[1].Type);
        Assert.Equal(new Vector3(0, 0.5f, 15), r.StartPadLocation);
        Assert.Equal(Quaternion.Identity, r.EndPadRotation);
        Assert.Equal(LevelStyle.DLC2, r.BlockStyle);
        Assert.Equal(2, r.Blocks.Count);
        Assert.Equal(Quaternion.Identity, r.Blocks[0].Rotation);
        Assert.Null(r.Blocks[0].Modifier);
        Assert.Equal("Hand1", r.Blocks[0].Tutorial!.ID);
        Assert.Equal(new[] { "BlockModifier3" }, r.Blocks[0].Tutorial!.BlockCheckStrings);
        var m = r.Blocks[1].Modifier!;
        Assert.Equal("BlockModifier16", m.Prefab!.Name);
        Assert.Equal(new Vector3(2, 2, 2), m.Scale);
        Assert.Equal(LinkType.SwitchLink, m.Links[0].Type);
        Assert.Equal(Quaternion.Identity, m.Links[0].Rotation);
        // The text uses only known members and its one template exists, so nothing may be logged.
        Assert.Empty(_t.Lines());
    }

    /// <summary>
    /// A quaternion or vector left at its default would be all zeros, which is no rotation and
    /// shrinks an object to nothing. The parts therefore have to set these values themselves.
    /// </summary>
    [Fact]
    public void New_record_parts_have_identity_rotations_and_unit_scale()
    {
        Assert.Equal(Quaternion.Identity, new LevelDataObject().StartPadRotation);
        Assert.Equal(Quaternion.Identity, new LevelDataObject().EndPadRotation);
        Assert.Equal(Quaternion.Identity, new LevelBlock().Rotation);
        Assert.Equal(Quaternion.Identity, new Modifier().Rotation);
        Assert.Equal(Vector3.One, new Modifier().Scale);
        Assert.Equal(Quaternion.Identity, new Link().Rotation);
    }

    /// <summary>
    /// Four zeros are valid numbers but not a usable rotation, so the reader replaces them with the
    /// identity.
    /// </summary>
    [Fact]
    public void An_all_zero_rotation_reads_as_no_rotation()
    {
        var r = Read("""{ "StartPadRotation": [0, 0, 0, 0] }""")!;
        Assert.Equal(Quaternion.Identity, r.StartPadRotation);
    }

    /// <summary>
    /// No templates are passed to Read, so the lookup fails. The modifier itself is kept, with a
    /// null Prefab that later code has to expect.
    /// </summary>
    [Fact]
    public void A_missing_template_is_logged_and_leaves_the_modifier_without_one()
    {
        var r = Read("""{ "Blocks": [ { "Type": "GrassNoBuild", "Modifier": { "Prefab": "BlockModifier99" } } ] }""")!;
        Assert.Null(r.Blocks[0].Modifier!.Prefab);
        Assert.Contains(_t.Lines(), l => l.Contains("\"BlockModifier99\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A number is taken over even when no kind has it, and the record still loads. An unknown name
    /// such as "Lava" has no number to keep and makes the whole record malformed, as the next test
    /// shows.
    /// </summary>
    [Fact]
    public void A_block_type_outside_the_kinds_is_kept_for_the_builder_to_skip()
    {
        var r = Read("""{ "Blocks": [ { "Type": 4 }, { "Type": -1 } ] }""")!;
        Assert.Equal((BlockType)4, r.Blocks[0].Type);
        Assert.Equal((BlockType)(-1), r.Blocks[1].Type);
    }

    /// <summary>
    /// The rows fall into three groups: broken JSON, valid JSON of the wrong shape, and strings
    /// with half a surrogate pair. The last group follows JSON's grammar but cannot become a proper
    /// string, and it is tried in values, in an enum and in a member's name.
    /// </summary>
    [Theory]
    [InlineData("{ \"Blocks\": [ ", "not valid JSON")]
    [InlineData("[1, 2]", "malformed")]
    [InlineData("{ \"StartLocation\": [1, 2] }", "malformed")]
    [InlineData("{ \"Blocks\": [ { \"Type\": \"Lava\" } ] }", "malformed")]
    [InlineData("{ \"Hints\": [1.5] }", "malformed")]
    [InlineData("{ \"Blocks\": [ { \"Type\": \"GrassBuild\", \"Tutorial\": { \"ID\": \"\\ud800\" } } ] }", "not valid Unicode")]
    [InlineData("{ \"Blocks\": [ { \"Type\": \"GrassNoBuild\", \"Modifier\": { \"Prefab\": \"Block\\udc00\" } } ] }", "not valid Unicode")]
    [InlineData("{ \"BlockStyle\": \"\\ud83d\" }", "not valid Unicode")]
    [InlineData("{ \"Hin\\ud800ts\": [1] }", "not valid Unicode")]
    public void Text_that_is_not_a_record_gives_no_record_and_one_line(string json, string expected)
    {
        Assert.Null(Read(json));
        // Exactly one line, naming the level, so that a bad record can be traced without repeated
        // messages.
        var line = Assert.Single(_t.Lines());
        Assert.Contains("'Base_Level3'", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A misspelt member costs only its own value: the record is still returned, and the warning
    /// quotes the name.
    /// </summary>
    [Fact]
    public void Unknown_members_are_ignored_with_a_warning()
    {
        var r = Read("""{ "Hintz": [1] }""");
        Assert.NotNull(r);
        Assert.Contains(_t.Lines(), l => l.Contains("\"Hintz\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A second world shows that setting the level in one does not reach the other. GetCurrentLevel
    /// takes no world, so World.Current has to be set before it is called.
    /// </summary>
    [Fact]
    public void The_current_level_belongs_to_its_world()
    {
        var other = new TestWorld();
        var record = new LevelDataObject { Name = "Base_Level2" };
        LevelManager.For(_t.World).CurrentLevel = record;
        Assert.Same(record, LevelManager.For(_t.World).CurrentLevel);
        Assert.Null(LevelManager.For(other.World).CurrentLevel);
        World.Current = _t.World;
        Assert.Same(record, LevelManager.GetCurrentLevel());
    }
}
