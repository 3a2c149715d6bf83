namespace PigPath.Engine.UI;

/// <summary>The interface event system: pointer hits on graphics, then on colliders.</summary>
public sealed class UISystem
{
    private readonly World _world;

    internal UISystem(World world) => _world = world;

    internal void ProcessPointers() { _ = _world; }
}
