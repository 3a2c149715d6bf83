using PigPath.Engine.Logic;

namespace Completed;

/// <summary>The builder drawer's layout: its items, background and right arrow, laid out on "LevelStartBuilder".</summary>
public sealed class HUD_18_BuilderDrawerSet_Component : GraphComponent<HUD_18_BuilderDrawerSet>
{
    public GameObject?[] Drawer_List = Array.Empty<GameObject?>();
    public GameObject? Right_Arrow_Scaler;
    public int list_size;
    public GameObject? Drawer_Background;
}
