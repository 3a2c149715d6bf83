namespace PigPath.Engine.Logic;

/// <summary>
/// Exposes a graph's variables as public fields (scenes set them, other components read them)
/// and runs the graph.
/// </summary>
public abstract class GraphComponent<TGraph> : GraphComponentBase where TGraph : Graph, new()
{
    public new TGraph Graph => (TGraph)base.Graph;

    protected override Graph CreateGraph() => new TGraph();
}
