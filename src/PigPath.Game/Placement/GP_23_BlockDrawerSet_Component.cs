using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// The drawer set on "DrawerSet": one "type:count" entry per drawer button, entry i for the
/// (i+1)-th child of "DrawerButtons". Writers overwrite entries in place and keep the length.
/// </summary>
public sealed class GP_23_BlockDrawerSet_Component : GraphComponent<GP_23_BlockDrawerSet>
{
    /// <summary>The drawer entries; the scene gives twelve.</summary>
    public string[] AvailableBlocks = Enumerable.Repeat("1:0", 12).ToArray();

    /// <summary>Index of the entry being read.</summary>
    public int Current_Index;

    /// <summary>The pieces of the entry being read.</summary>
    public string[] Block_Strings = Array.Empty<string>();

    /// <summary>The count text of the entry being read.</summary>
    public string Block_Number = "";

    /// <summary>The type numbers of the offered entries, in entry order; never cleared.</summary>
    public int[] Original_Block_Numbers = Array.Empty<int>();

    /// <summary>The buttons collected for removal; emptied at each level start.</summary>
    public GameObject?[] Removal_List = Array.Empty<GameObject?>();

    /// <summary>The number of buttons left after the removal.</summary>
    public int list_size;
}
