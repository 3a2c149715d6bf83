using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>A toggle bound to a stored int that counts as on only when it is exactly 1 (1 when never stored).</summary>
public sealed class HUD_15_ToggleInt_Component : GraphComponent<HUD_15_ToggleInt>
{
    public string Toggle_Key = "";

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
