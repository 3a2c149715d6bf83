using PigPath.Engine.Logic;

namespace PigPath.Game.Hub;

/// <summary>
/// The pen start of the hub: fills the pen with the player's pigs, one list entry per frame,
/// crossfades the menu music into the ambience, then lowers the mask and opens the hub interface.
/// </summary>
public sealed class Anim_14_PigpenStart_Component : GraphComponent<Anim_14_PigpenStart>
{
    /// <summary>Seconds from the end of the fill to the mask going down and the interface opening.</summary>
    public float Start_Delay;
    /// <summary>The hub interface object; its animator bool "HUD" opens at the end.</summary>
    public GameObject? PigPen_GUI_Animator;
    /// <summary>The pig numbers the pen can show, in pen order; a pen pig is named after its position here.</summary>
    public int[] PigIndexList = DefaultPigIndexList();
    /// <summary>The free spawn points; each one used is taken out.</summary>
    public GameObject?[] SpawnPoints = Array.Empty<GameObject?>();
    /// <summary>The template cloned for every pen pig.</summary>
    public GameObject? PigPenPiggyPrefab;
    /// <summary>The pen pig created last.</summary>
    public GameObject? Prefab_Object;
    /// <summary>The pen pigs stand under this object, where the card's costume reload finds them.</summary>
    public GameObject? PigContainer;

    /// <summary>1 to 25, 48 to 53, 57 to 60, 74, 76, 82 to 85.</summary>
    public static int[] DefaultPigIndexList()
    {
        var list = new List<int>(41);
        for (int n = 1; n <= 25; n++) list.Add(n);
        for (int n = 48; n <= 53; n++) list.Add(n);
        for (int n = 57; n <= 60; n++) list.Add(n);
        list.AddRange(new[] { 74, 76, 82, 83, 84, 85 });
        return list.ToArray();
    }
}
