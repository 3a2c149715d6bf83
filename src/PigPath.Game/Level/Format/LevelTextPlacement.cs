namespace PigPath.Game.Level.Format;

/// <summary>A named object of a level text at a world position, turned by a yaw in degrees.</summary>
public readonly record struct LevelTextPlacement(string Name, Vector3 Position, float Yaw);
