using PigPath.Engine.Input;

namespace PigPath.Game.Setup.Nodes;

/// <summary>Compares two touch phases; exactly one of its two outputs is true.</summary>
public sealed class Moxlet_CompareTouchPhase : LogicNode
{
    private bool m_CompareValue;

    public override string DisplayName => "Compare TouchPhase";

    public bool Same => m_CompareValue;
    public bool Different => !m_CompareValue;

    public void In(TouchPhase A, TouchPhase B) => m_CompareValue = A == B;
}
