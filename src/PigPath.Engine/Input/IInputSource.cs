namespace PigPath.Engine.Input;

/// <summary>Where a frame's input comes from: the host's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the snapshot for the coming frame.</summary>
    void Sample(InputFrame frame, World world);
}
