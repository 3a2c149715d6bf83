namespace PigPath.Game.Setup.Nodes;

/// <summary>Samples one mouse button: whether it went down and whether it came up this frame.</summary>
public sealed class Moxlet_InputMouseButtonFilter : LogicNode
{
    private bool m_InputDown;
    private bool m_InputUp;

    public override string DisplayName => "Input Mouse Button Filter";

    public bool KeyDown => m_InputDown;
    public bool KeyUp => m_InputUp;

    /// <summary>The button sampled for an index: 0 primary, 1 secondary, 2 middle; others are clamped.</summary>
    public static int ButtonFor(int index) => Math.Max(0, Math.Min(index, 2));

    public void In(int index)
    {
        int button = ButtonFor(index);
        var input = World.Current.Input;
        m_InputDown = input.GetMouseButtonDown(button);
        m_InputUp = input.GetMouseButtonUp(button);
    }
}
