using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>A slider bound to a stored float; every change is stored and then announced to every object.</summary>
public sealed class HUD_01_Sliders_Component : GraphComponent<HUD_01_Sliders>
{
    /// <summary>Preference key of the stored float.</summary>
    public string Slider_Key = "";
    /// <summary>Shown while the key is not stored.</summary>
    public float Default_Value;
    /// <summary>Broadcast at start and after every change ("AudioUpdate" for a volume).</summary>
    public string UpdateEvent = "";

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
