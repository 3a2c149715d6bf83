using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>A short-lived object that removes itself a quarter second after its first frame.</summary>
public sealed class GP_28_DeleteItem_Component : GraphComponent<GP_28_DeleteItem>
{
}
