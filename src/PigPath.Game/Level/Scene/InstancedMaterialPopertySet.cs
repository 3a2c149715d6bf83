namespace PigPath.Game.Level.Scene;

/// <summary>A marker some decor carries; it does nothing.</summary>
public sealed class InstancedMaterialPopertySet : Behaviour
{
}
