using PigPath.Engine.Input;

namespace PigPath.Game.Setup.Nodes;

/// <summary>Reads one current touch by index.</summary>
public sealed class Moxlet_InputGetTouch : LogicNode
{
    /// <summary>What an index without a touch yields: no finger, already over.</summary>
    public static readonly Touch NoTouch = new(-1, Vector2.Zero, Vector2.Zero, 0f, 0, TouchPhase.Canceled);

    public override string DisplayName => "Input Get Touch";

    public bool Out => true;

    public void In(int index, out Touch touch)
    {
        var input = World.Current.Input;
        touch = (uint)index < (uint)input.TouchCount ? input.GetTouch(index) : NoTouch;
    }
}
