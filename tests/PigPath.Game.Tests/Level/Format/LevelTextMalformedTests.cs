/*
 * Feeds damaged level texts to the loader and checks that it refuses them without leaving a
 * half-built level behind. Most texts are the sample level with one record or section swapped by
 * the two helpers, so each row fails for a single known reason. Two further tests cover the edges
 * of refusal: surplus sections only cause a warning, and an exception during building makes the
 * loader remove what it had already made.
 */
using PigPath.Engine.Diagnostics;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using static PigPath.Game.Tests.Level.Format.LevelTextSample;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextMalformedTests
{
    /// <summary>
    /// Joins a section's records with one of them replaced. The sample arrays are static and shared
    /// between tests, so the change goes into a clone; writing into the array itself would damage
    /// later cases.
    /// </summary>
    private static string With(string[] records, int index, string record)
    {
        var copy = (string[])records.Clone();
        copy[index] = record;
        return string.Join("#", copy);
    }

    /// <summary>
    /// Builds a whole text in which a null argument means the sample's own section. An empty string
    /// is not null, so it passes through as a truly empty section, which two of the cases rely on.
    /// </summary>
    private static string Level(string? info = null, string? water = null, string? build = null, string? noBuild = null, string? hints = null) =>
        string.Join("/", info ?? Info, water ?? string.Join("#", Water), build ?? string.Join("#", Build), noBuild ?? string.Join("#", NoBuild), hints ?? Hints);

    /// <summary>
    /// Records and fields in the expected messages count from 0. In the info section the name is
    /// field 0, the slots are 1 to 12 and the camera bounds 13 to 16, which makes START x field 17.
    /// Splitting an empty string still yields one empty field, so a doubled or trailing separator
    /// reports a record with 1 field. For repeated groups the message gives what is left over: the
    /// boat's 12 waypoint fields less one are 11, two groups of four and 3 left.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // why, text, what the log line says
        { "empty text", "", "the text is empty" },
        { "a name alone", "Base_Level7", "it has 1 section separated by \"/\", 5 are needed" },
        { "four sections", string.Join("/", Info, "NONE", "NONE", "NONE"), "it has 4 sections" },
        { "info of 28 fields", Level(info: string.Join("#", Info.Split('#').Take(28))), "the info section has 28 fields, at least 29 are needed" },
        { "info without a name", Level(info: Info.Replace("Base_Level7", "")), "the info section names no level" },
        { "START x not a number", Level(info: Info.Replace("#15#5#0#", "#fifteen#5#0#")), "the info section: field 17 \"fifteen\" is not a number" },
        { "a decimal comma", Level(water: With(Water, 0, "0:-2,5:15:NONE")), "water record 0: field 1 \"-2,5\" is not a number" },
        { "a position that is not finite", Level(build: With(Build, 0, "30:NaN:30:0")), "build record 0: field 1 \"NaN\" is not a number" },
        { "a cell of two fields", Level(water: With(Water, 0, "0:-2.5")), "water record 0: a cell needs its x, y and z, it has 2 fields" },
        { "a trailing field separator", Level(build: With(Build, 0, "30:0:")), "build record 0: field 2 \"\" is not a number" },
        { "a doubled record separator", Level(build: string.Join("##", Build)), "build record 1: a cell needs its x, y and z, it has 1 field" },
        { "a trailing record separator", Level(water: string.Join("#", Water) + "#"), "water record 5: a cell needs its x, y and z, it has 1 field" },
        { "an empty section", Level(water: ""), "water record 0: a cell needs its x, y and z" },
        { "an extra section separator inside a name", Level(info: Info.Replace("Base_Level7", "Base/Level7")), "the info section has 1 field" },
        { "a boat waypoint cut short", Level(water: With(Water, 2, Water[2].Substring(0, Water[2].LastIndexOf(':')))), "water record 2: the boat's waypoints take four fields each, 3 are left" },
        { "a content entry cut short", Level(water: With(Water, 1, "15:-2.5:15:BlockModifier6:15:-2.5:15")), "water record 1: its contents take five fields each, 4 are there" },
        { "a warp without its target", Level(noBuild: With(NoBuild, 5, "45:0:30:BlockModifier20:45:0:30:0:0:-2.5")), "no-build record 5: it has 10 fields, field 10 is missing" },
        { "an unknown template", Level(noBuild: With(NoBuild, 4, "45:0:15:BlockModifier99:45:0:15:90:1:1.5:1")), "the template list has no \"BlockModifier99\"" },
        { "an unknown linked block", Level(noBuild: With(NoBuild, 1, "0:2.5:60:BlockModifier16:0:2.5:60:0:0:Drawbridge:15:-2.5:30:90")), "the template list has no \"Drawbridge\"" },
        { "a trigger's event type not whole", Level(build: With(Build, 1, "0:0:45:1:PlaceBlock:two:14:BlockModifier1")), "build record 1: field 5 \"two\" is not a whole number" },
        { "a switch mark other than 0 or 1", Level(noBuild: With(NoBuild, 1, NoBuild[1].Replace(":0:0:BlockModifier19", ":0:2:BlockModifier19"))), "no-build record 1: field 8 \"2\" is neither" },
        { "a switch's linked blocks cut short", Level(noBuild: With(NoBuild, 2, NoBuild[2] + ":BlockModifier15:30")), "no-build record 2: the switch's linked blocks take five fields each, 12 are left" },
        { "a fence with fewer states than pieces", Level(noBuild: With(NoBuild, 0, "30:0:45:BlockModifier0:30:0:45:0:1:0:0")), "the record gives 3 piece states, the fence has 4 pieces" },
        { "a hint code not whole", Level(hints: "3#x"), "the hints section: field 1 \"x\" is not a whole number" },
        { "an empty hints section", Level(hints: ""), "the hints section: field 0 \"\" is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_malformed_text_is_refused_with_one_line_and_builds_nothing(string why, string text, string says)
    {
        // The label is there to tell the cases apart in the test runner; the discard counts as a
        // use of the parameter.
        _ = why;
        var f = new LevelTextFixture().OpenText(text);

        // Fails on a second error as well as on none, so a reader that carried on after the first
        // problem would be caught.
        var error = Assert.Single(f.Errors);
        Assert.StartsWith("Level text", error, StringComparison.Ordinal);
        Assert.Contains(says, error, StringComparison.Ordinal);

        foreach (var container in new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks })
            Assert.Empty(f.Cells(container));
        // Linked blocks are kept in a list of the loader's, apart from the containers, so it needs
        // its own check.
        Assert.Empty(f.Loader.LinkedBlockList);
        Assert.Empty(f.Heard);
        // Nothing of the text reached the scene: the root keeps its scene name, the drawer its slots.
        Assert.Equal("LEVEL", f.Loader.Name);
        // The sample's slots begin with 1:3 and 2:1, so slots that all read 1:0 show the info
        // section was not applied.
        Assert.All(f.World.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!.AvailableBlocks, s => Assert.Equal("1:0", s));
        Assert.DoesNotContain(f.World.FindObjectsOfType<PigPath.Engine.Transform>(), t => t.GameObject.Name.StartsWith(CellNames.BoatWayPoint, StringComparison.Ordinal) && !t.GameObject.IsTemplate);
        // The stored text is left as it was.
        Assert.Equal(text, f.World.Prefs.GetString(PrefKeys.LevelSerialization));
    }

    [Fact]
    public void Sections_after_the_fifth_are_ignored_with_a_warning()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text + "/NONE/extra");

        Assert.Empty(f.Errors);
        // Five sections from the sample and two appended make the 7 in the message.
        Assert.Contains(f.Tw.Lines(LogLevel.Warning), l => l.Contains("the text has 7 sections; those after the fifth are ignored", StringComparison.Ordinal));
        Assert.Equal(new[] { EventNames.LevelStart }, f.Heard);
        // The surplus is dropped on writing too: what comes back is the five-section sample.
        Assert.Equal(LevelTextSample.Text, f.Write());
    }

    /// <summary>
    /// Unlike the malformed cases, this text is valid and gets past the checks, so the failure
    /// comes when objects already exist and have to be removed.
    /// </summary>
    [Fact]
    public void A_level_that_fails_while_it_is_built_is_taken_down_again()
    {
        // A warp template whose warp has lost its block: setting its offset throws half-way through.
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text, extra: w =>
        {
            var loader = w.FindObjectOfType<PigPath.Game.Level.Loader.LevelSerializer>()!;
            // The list can hold null entries, hence the null-conditional access. If no warp
            // template were found the index would be -1 and the next line would throw.
            int index = loader.BuildPrefabs.FindIndex(t => t?.Name == CellNames.Warp);
            // The damage is done to a copy, which then takes the template's place in the list.
            var broken = w.Instantiate(loader.BuildPrefabs[index]!, null);
            // Texts refer to templates by name, so the copy must carry the warp's name to be the
            // one that is built.
            broken.Name = CellNames.Warp;
            PigPath.Game.Common.ChildPath.Component<PigPath.Game.Blocks.Warp>(broken, TemplatePaths.Warp)!.BlockMod = null;
            broken.SetActive(false);
            loader.BuildPrefabs[index] = broken;
        });

        var error = Assert.Single(f.Errors);
        Assert.Contains("failed while it was being built, so it was taken down again", error, StringComparison.Ordinal);
        // Looks for live cells instead of an empty container, because cells were made here and
        // destroyed ones may still be listed.
        foreach (var container in new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks })
            Assert.DoesNotContain(f.Cells(container), c => PigPath.Engine.EngineObjectExtensions.IsAlive(c));
        Assert.Empty(f.Heard);
        Assert.Empty(f.Loader.LinkedBlockList);
        // The game has a hub, so the broken level hands over to it.
        f.Tw.Step(2);
        // The change of scene is checked after two steps, not straight after the load.
        Assert.Equal("PigPen", f.World.Scenes.ActiveScene.Name);
    }
}
