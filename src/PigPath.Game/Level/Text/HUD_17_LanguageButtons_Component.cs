/*
 * Holds the two arrow buttons for its graph and has the graph drop its listeners on disable.
 */
using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Text;

/// <summary>The language arrows' two buttons.</summary>
public sealed class HUD_17_LanguageButtons_Component : GraphComponent<HUD_17_LanguageButtons>
{
    public GameObject? ButtonLeft;
    public GameObject? ButtonRight;

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
