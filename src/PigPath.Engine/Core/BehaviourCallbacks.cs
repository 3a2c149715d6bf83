/*
 * Tells, one bit each, which optional callbacks a behaviour type overrides.
 */
namespace PigPath.Engine;

[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    Triggers = 16,
    Collisions = 32,
}
