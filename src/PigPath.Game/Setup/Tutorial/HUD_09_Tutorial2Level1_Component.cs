using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>A tutorial trigger on a build cell; the level loaders set its fields from the level data.</summary>
public sealed class HUD_09_Tutorial2Level1_Component : GraphComponent<HUD_09_Tutorial2Level1>
{
    public int Event_Type;
    public string Animator_Bool = "";
    public bool Value;
    public int Tutorial_Text_Code;
    public string[] Block_Check_Strings = { "BlockModifier1" };
}
