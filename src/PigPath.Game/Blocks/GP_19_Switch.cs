using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>The switch graph. The level loaders wire its links; pressing comes with the switch block's own work.</summary>
public sealed class GP_19_Switch : Graph<GP_19_Switch_Component>
{
}
