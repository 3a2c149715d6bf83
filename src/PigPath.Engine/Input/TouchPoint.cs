using System.Numerics;

namespace PigPath.Engine.Input;

/// <summary>A finger as a device reports it: an id and where it is (pixels, origin bottom-left).</summary>
/// <param name="Canceled">The system took the touch away (a call, a gesture); it ends as canceled.</param>
public readonly record struct TouchPoint(int FingerId, Vector2 Position, bool Canceled = false);
