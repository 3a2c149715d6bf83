using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>The quit button: the game ends as soon as the pointer goes down on it.</summary>
public sealed class UT_03_Quit_Component : GraphComponent<UT_03_Quit>
{
    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
