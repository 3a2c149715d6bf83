using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>The switch's variables: its seat and the blocks it drives.</summary>
public sealed class GP_19_Switch_Component : GraphComponent<GP_19_Switch>
{
    public GameObject? Sit_Point;
    public bool MultipleBlocks;
    public GameObject? Linked_Block;
    public GameObject?[] LinkedBlocks = Array.Empty<GameObject?>();
}
