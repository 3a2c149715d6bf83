namespace PigPath.Engine.Input;

/// <summary>This frame's input snapshot.</summary>
public sealed class InputState
{
    private readonly World _world;
    private readonly InputFrame _frame = new();

    internal InputState(World world, IInputSource? source)
    {
        _world = world;
        Source = source;
    }

    public IInputSource? Source { get; set; }

    internal void BeginFrame(float unscaledDt)
    {
        _ = unscaledDt;
        Source?.Sample(_frame, _world);
    }
}
