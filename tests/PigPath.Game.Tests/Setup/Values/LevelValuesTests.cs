/*
 * Checks what one "LevelStart" does to the level values: the campaign key and level number are
 * read from the root's name, the camera bounds go to the rail, the drawer's lists are emptied, and
 * eight pad cells are registered before the block scan. The order matters, because a missing piece
 * stops the later steps but keeps the results of the earlier ones. Each test sets up a
 * LevelValuesFixture, sends the event and reads the component, rail and drawer.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Setup.Values;

public class LevelValuesTests
{
    /// <summary>
    /// The key is the first four characters, so "Custom_Base_Level1" gives "Cust" and the shorter
    /// "Abc" gives an empty key. The number accepts a leading space or minus sign; an absent
    /// number, trailing letters or a value beyond the int range gives 0.
    /// </summary>
    [Theory]
    [InlineData("Base_Level1", "Base", 1)]
    [InlineData("DLC2_Level13", "DLC2", 13)]
    [InlineData("Base_Level 7", "Base", 7)]
    [InlineData("Base_Level-3", "Base", -3)]
    [InlineData("Base_Level", "Base", 0)]
    [InlineData("Base_Level1x", "Base", 0)]
    [InlineData("Base_Level99999999999", "Base", 0)]
    [InlineData("Abc", "", 0)]
    [InlineData("Custom_Base_Level1", "Cust", 0)]
    [InlineData("Custom_Base_Level200", "Cust", 0)]
    public void The_level_number_and_campaign_key_come_from_the_root_name_and_every_level_gets_its_bounds(string rootName, string key, int number)
    {
        var f = new LevelValuesFixture { RootName = rootName }.Build();
        f.Values.Camera_X_Max = 120;
        // This older entry would make nine if the lists were not emptied before the eight pads are
        // added.
        var old = f.World.CreateObject("Old");
        PlacedBlockLists.Append(f.Drawer!, "Old", Vector3.One, old);

        f.SendLevelStart();

        Assert.Equal(key, f.Values.Campaign_Name_Key);
        Assert.Equal(number, f.Values.Level_Number);
        // A name without a number (builder and freeplay levels among them) is no error: the
        // bounds reach the rail, the pads are registered and the scan ends with "BlockUpdate".
        Assert.Empty(f.Tw.Lines(LogLevel.Error));
        Assert.Equal(8, f.Drawer!.PlacedBlocks.Length);
        Assert.Equal(120, f.Bounds!.Xmax);
        f.Tw.Step(3);
        Assert.Equal(1, f.BlockUpdates);
    }

    /// <summary>
    /// Once detached, the component is no longer under the level root, so the event is also sent on
    /// its own object to be sure it arrives. Distinct allows the same error to be logged more than
    /// once.
    /// </summary>
    [Fact]
    public void LevelValues_without_a_parent_logs_and_sets_nothing()
    {
        var f = new LevelValuesFixture().Build();
        f.Values.Transform.SetParent(null);
        f.SendLevelStart();
        f.World.Events.Send(f.Values.GameObject, "LevelStart", SendGroup.All);
        Assert.Equal("", f.Values.Campaign_Name_Key);
        Assert.Empty(f.Drawer!.PlacedBlocks);
        Assert.Single(f.Tw.Lines(LogLevel.Error).Distinct());
    }

    /// <summary>
    /// Four different values are used so that two swapped bounds cannot pass.
    /// </summary>
    [Fact]
    public void The_camera_bounds_reach_the_rail_clamp()
    {
        var f = new LevelValuesFixture().Build();
        f.Values.Camera_X_Max = 120;
        f.Values.Camera_X_Min = 0;
        f.Values.Camera_Z_Max = 165;
        f.Values.Camera_Z_Min = -15;
        f.SendLevelStart();
        Assert.Equal((120f, 0f, 165f, -15f), (f.Bounds!.Xmax, f.Bounds.Xmin, f.Bounds.Zmax, f.Bounds.Zmin));
    }

    /// <summary>
    /// With both pads at the origin, the expected values are the offsets themselves: X is +45 or
    /// +60, Z is 0 or -15 for the start and +75 or +90 for the end.
    /// </summary>
    [Fact]
    public void The_eight_pad_cells_are_registered_in_order_end_and_start_alternating()
    {
        var f = new LevelValuesFixture().Build();
        f.SendLevelStart();
        var d = f.Drawer!;

        Assert.Equal(new[]
        {
            new Vector3(45, 0, 75), new Vector3(45, 0, 0), new Vector3(60, 0, 75), new Vector3(60, 0, 0),
            new Vector3(45, 0, 90), new Vector3(45, 0, -15), new Vector3(60, 0, 90), new Vector3(60, 0, -15),
        }, d.PlacedBlocksLocations);
        Assert.Equal(d.PlacedBlocksLocations.Select(p => new Vector2(p.X, p.Z)), d.PlacedGridLocations);
        Assert.All(d.PlacedBlocks, n => Assert.Equal("BlockModifier0", n));
        // Even entries belong to the end pad and odd ones to the start pad; the tests below pick
        // their indexes by this rule.
        for (int i = 0; i < 8; i++) Assert.Same(i % 2 == 0 ? f.EndPad : f.StartPad, d.PlacedObjects[i]);
        Assert.Equal(new[] { new Vector2(45, 0), new Vector2(60, 0), new Vector2(45, -15), new Vector2(60, -15) }, f.Values.StartPadGridLocations);
        Assert.Equal(new Vector3(45, 0, 0), f.Values.Start1);
        Assert.Equal(new Vector3(60, 0, -15), f.Values.Start4);
        Assert.Equal(new Vector3(60, 0, 90), f.Values.End4);
    }

    /// <summary>
    /// Cells are kept at -2.5 or higher, but the name depends on the height before that limit: -4.9
    /// stays "BlockModifier0" while -5 becomes "BlockModifier12".
    /// </summary>
    [Theory]
    [InlineData(-3f, -2.5f, "BlockModifier0")]
    [InlineData(-5f, -2.5f, "BlockModifier12")]
    [InlineData(-4.9f, -2.5f, "BlockModifier0")]
    [InlineData(-2.5f, -2.5f, "BlockModifier0")]
    [InlineData(0f, 0f, "BlockModifier0")]
    [InlineData(5f, 5f, "BlockModifier0")]
    public void A_start_pad_below_the_ground_is_floored_and_a_deep_one_is_a_dock(float height, float cellY, string name)
    {
        // The height is split between the marker and the pad: only their sum counts.
        var f = new LevelValuesFixture { StartLocal = new Vector3(15, height - 1, 30), StartPadLocal = new Vector3(0, 1, 0) }.Build();
        f.SendLevelStart();
        var d = f.Drawer!;
        // The start pad is at X 15 and Z 30, so the first cell is 15 + 45 = 60 and 30, and the
        // third one has Z 30 - 15 = 15.
        Assert.Equal(new Vector3(60, cellY, 30), d.PlacedBlocksLocations[1]);
        Assert.Equal(new Vector3(75, cellY, 30), d.PlacedBlocksLocations[3]);
        Assert.Equal(new Vector3(60, cellY, 15), d.PlacedBlocksLocations[5]);
        for (int i = 1; i < 8; i += 2) Assert.Equal(name, d.PlacedBlocks[i]);
    }

    /// <summary>
    /// The same floor of -2.5 applies, but the name does not change with depth: an end pad at -7.5
    /// is still "BlockModifier0".
    /// </summary>
    [Theory]
    [InlineData(-2.5f, -2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-7.5f, -2.5f)]
    public void An_end_pad_keeps_its_height_down_to_the_floor(float height, float cellY)
    {
        var f = new LevelValuesFixture { EndLocal = new Vector3(0, height, 0) }.Build();
        f.SendLevelStart();
        Assert.Equal(new Vector3(45, cellY, 75), f.Drawer!.PlacedBlocksLocations[0]);
        Assert.Equal(new Vector3(60, cellY, 90), f.Drawer.PlacedBlocksLocations[6]);
        Assert.Equal("BlockModifier0", f.Drawer.PlacedBlocks[0]);
    }

    /// <summary>
    /// Just the object list is filled, so the lists differ in length beforehand. Emptying must not
    /// depend on the other three having entries.
    /// </summary>
    [Fact]
    public void All_four_lists_are_emptied_before_the_pads_even_the_object_list()
    {
        var f = new LevelValuesFixture().Build();
        var stale = f.World.CreateObject("Stale");
        f.Drawer!.PlacedObjects = new GameObject?[] { stale, stale };
        f.SendLevelStart();
        Assert.Equal(8, f.Drawer.PlacedObjects.Length);
        Assert.DoesNotContain(stale, f.Drawer.PlacedObjects);
    }

    /// <summary>
    /// The number is set before the rail is looked up, so it survives. The pads and the scan come
    /// later, which is why the lists stay empty and no "BlockUpdate" arrives.
    /// </summary>
    [Fact]
    public void Without_the_camera_rail_nothing_after_the_number_happens()
    {
        var f = new LevelValuesFixture { WithRail = false }.Build();
        f.SendLevelStart();
        Assert.Equal(1, f.Values.Level_Number);
        Assert.Empty(f.Drawer!.PlacedBlocks);
        f.Tw.Step(3);
        Assert.Equal(0, f.BlockUpdates);
    }

    /// <summary>
    /// The lists are emptied before the pads are looked up, so the old entry is gone although
    /// nothing replaces it. One missing pad also keeps the other pad's cells out and the scan from
    /// starting.
    /// </summary>
    [Fact]
    public void Without_a_pad_the_lists_are_emptied_and_stay_empty()
    {
        var f = new LevelValuesFixture { WithEndPad = false }.Build();
        PlacedBlockLists.Append(f.Drawer!, "Old", Vector3.One, null);
        f.SendLevelStart();
        Assert.Empty(f.Drawer!.PlacedBlocks);
        Assert.Empty(f.Drawer.PlacedObjects);
        f.Tw.Step(3);
        Assert.Equal(0, f.BlockUpdates);
    }

    /// <summary>
    /// The drawer's lists are emptied on each start and hold 8 again, while StartPadGridLocations
    /// is appended to, giving 4 + 4 = 8. Code that reads it must expect repeated cells after a
    /// second start.
    /// </summary>
    [Fact]
    public void A_second_level_start_registers_the_pads_again_and_grows_the_start_cells()
    {
        var f = new LevelValuesFixture().Build();
        f.SendLevelStart();
        f.SendLevelStart();
        Assert.Equal(8, f.Drawer!.PlacedBlocks.Length);
        Assert.Equal(8, f.Values.StartPadGridLocations.Length);
    }
}
