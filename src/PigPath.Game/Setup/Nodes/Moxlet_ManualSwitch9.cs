namespace PigPath.Game.Setup.Nodes;

/// <summary>
/// Raises one of nine outputs by number. Numbers below 2 choose output 1 and numbers above 9
/// choose output 9, unlike the runtime's own switch, which ignores numbers out of range.
/// </summary>
public sealed class Moxlet_ManualSwitch9 : LogicNode
{
    public delegate void NodeEventHandler(object sender, EventArgs e);

    private int m_CurrentOutput = 1;
    private readonly bool m_SwitchOpen = true;

    public override string DisplayName => "Manual Switch (9)";

    public event NodeEventHandler? Output1;
    public event NodeEventHandler? Output2;
    public event NodeEventHandler? Output3;
    public event NodeEventHandler? Output4;
    public event NodeEventHandler? Output5;
    public event NodeEventHandler? Output6;
    public event NodeEventHandler? Output7;
    public event NodeEventHandler? Output8;
    public event NodeEventHandler? Output9;

    /// <summary>The output chosen by the last call, after clamping.</summary>
    public int CurrentOutput => m_CurrentOutput;

    public void In(int CurrentOutput)
    {
        int n = CurrentOutput;
        if (n > 9) n = 9;
        if (n < 2) n = 1;
        m_CurrentOutput = n;
        if (!m_SwitchOpen) return;
        var handler = n switch
        {
            1 => Output1,
            2 => Output2,
            3 => Output3,
            4 => Output4,
            5 => Output5,
            6 => Output6,
            7 => Output7,
            8 => Output8,
            _ => Output9,
        };
        handler?.Invoke(this, EventArgs.Empty);
    }
}
