namespace PigPath.Game.Tests.Level.Format;

/// <summary>
/// A small level in level text that carries every kind the format knows: free and occupied
/// water, a boat with three waypoints, two warps, a gate shared by two switches, a draw bridge,
/// a fence, a scaled block, a block no switch drives, tutorial triggers, hints and turned pads.
/// Written in the form the writer gives, so reading and writing it again must give it back.
/// </summary>
internal static class LevelTextSample
{
    public const string Name = "Base_Level7";

    // name, 12 drawer slots, camera bounds (cells span x 0..45, z 15..60), START, STARTPAD, END, ENDPAD, pad Euler angles
    public const string Info =
        "Base_Level7#1:3#2:1#3:0#4:0#5:0#6:0#7:0#8:0#9:0#10:0#1:0#1:0" +
        "#75#0#75#0" +
        "#15#5#0#15#0#0#30#5#75#30#0#75" +
        "#0#90#0#0#180#0";

    public static readonly string[] Water =
    {
        "0:-2.5:15:NONE",
        // a plain block and a dock on one cell
        "15:-2.5:15:BlockModifier6:15:-2.5:15:90:BlockModifier12:15:-2.5:15:0",
        // a boat and its three waypoints
        "30:-2.5:15:BlockModifier18:30:-2.5:15:180:30:-2.5:15:0:30:-2.5:30:90:15:-2.5:45:270.5",
        // a warp and its target point
        "0:-2.5:30:BlockModifier20:0:-2.5:30:0:45:0:30",
        // a gate, made by the switches that name it
        "15:-2.5:30:BlockModifier19:15:-2.5:30:90",
    };

    public static readonly string[] Build =
    {
        "30:0:30:0",
        "0:0:45:1:PlaceBlock:2:14:BlockModifier1",
        "15:0:45:1::1:15:BlockModifier2:BlockModifier3",
        "45:0:60:0",
    };

    public static readonly string[] NoBuild =
    {
        // a fence with its right and left pieces shown
        "30:0:45:BlockModifier0:30:0:45:0:1:0:0:1",
        // one switch with one linked block, one with two; both name the gate
        "0:2.5:60:BlockModifier16:0:2.5:60:0:0:BlockModifier19:15:-2.5:30:90",
        "15:0:60:BlockModifier16:15:0:60:0:1:BlockModifier19:15:-2.5:30:90:BlockModifier14:45:0:45:0",
        // a block of a switch-driven kind that no switch names
        "30:0:60:BlockModifier15:30:0:60:0:1:1:1",
        "45:0:15:BlockModifier2:45:0:15:90:1:1.5:1",
        "45:0:30:BlockModifier20:45:0:30:0:0:-2.5:30",
        // the draw bridge the second switch drives, landing on the build cell at (45, 0, 60)
        "45:0:45:BlockModifier14:45:0:45:0:1:1:1",
    };

    public const string Hints = "3#7";

    public static string Text => string.Join("/", Info, string.Join("#", Water), string.Join("#", Build), string.Join("#", NoBuild), Hints);
}
