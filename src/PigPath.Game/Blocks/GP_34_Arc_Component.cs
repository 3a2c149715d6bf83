using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>The arc refit's variables: whether the start and the end drop onto the terrain.</summary>
public sealed class GP_34_Arc_Component : GraphComponent<GP_34_Arc>
{
    public bool Adjust_Start;
    public bool Adjust_End;
}
