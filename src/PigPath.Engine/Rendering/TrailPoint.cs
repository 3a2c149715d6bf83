using System.Numerics;

namespace PigPath.Engine.Rendering;

/// <summary>A point a trail left behind and the game time it was left at.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
