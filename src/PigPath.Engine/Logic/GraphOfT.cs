namespace PigPath.Engine.Logic;

/// <summary>A graph whose variables live on its component.</summary>
public abstract class Graph<TComponent> : Graph where TComponent : GraphComponentBase
{
    /// <summary>The component that exposes the graph's variables.</summary>
    protected TComponent Vars => (TComponent)Host;
}
