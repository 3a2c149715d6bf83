using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>Writes its object's world x and z into the object's name when the level starts.</summary>
public sealed class UT_00_GridName_Component : GraphComponent<UT_00_GridName>
{
}
