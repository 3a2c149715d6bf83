using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>Runs the scale pulse of <see cref="GP_15_ColliderRefresh"/> on its object.</summary>
public sealed class GP_15_ColliderRefresh_Component : GraphComponent<GP_15_ColliderRefresh>
{
}
