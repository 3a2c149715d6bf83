using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>A toggle bound to a stored boolean (an int, non-zero is on).</summary>
public sealed class HUD_15_Toggle_Component : GraphComponent<HUD_15_Toggle>
{
    public string Toggle_Key = "";

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
