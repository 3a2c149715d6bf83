/*
 * Copies the fields of the given touch to separate outputs and keeps no state. The placeholder
 * from Moxlet_InputGetTouch passes through like any other touch, giving finger -1 and phase
 * Canceled.
 */
using PigPath.Engine.Input;

namespace PigPath.Game.Setup.Nodes;

/// <summary>Splits a touch record into its fields.</summary>
public sealed class Moxlet_GetComponentsTouch : LogicNode
{
    public override string DisplayName => "Get Components (Touch)";

    public bool Out => true;

    public void In(Touch touch, out int fingerId, out Vector2 position, out Vector2 deltaPosition, out float deltaTime, out int tapCount, out TouchPhase phase)
    {
        fingerId = touch.FingerId;
        position = touch.Position;
        deltaPosition = touch.DeltaPosition;
        deltaTime = touch.DeltaTime;
        tapCount = touch.TapCount;
        phase = touch.Phase;
    }
}
