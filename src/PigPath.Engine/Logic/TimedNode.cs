namespace PigPath.Engine.Logic;

/// <summary>
/// A node that advances once per graph step. A node armed in a frame first advances in the
/// next frame, whichever component ran first, so that a chain never runs twice in one frame.
/// Comparisons allow 1e-6 s of float noise.
/// </summary>
public abstract class TimedNode
{
    protected const float Tolerance = 1e-6f;
    private int _armedFrame = -1;

    protected TimedNode(Graph? graph) => Graph = graph;

    protected Graph? Graph { get; }

    /// <summary>The frame count of the world at arming time; the node waits for a later frame.</summary>
    protected void MarkArmed(int frame) => _armedFrame = frame;

    protected int CurrentFrame => Graph?.World.Time.FrameCount ?? 0;

    internal void Step(float dt, int frame)
    {
        if (frame == _armedFrame) return;
        Advance(dt);
    }

    /// <summary>Advances the node by one step outside a graph (tests, hand-written components).</summary>
    public void StepManually(float dt) => Advance(dt);

    protected abstract void Advance(float dt);
}
