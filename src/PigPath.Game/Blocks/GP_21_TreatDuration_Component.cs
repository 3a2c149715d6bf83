using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>A treat's lifetime in seconds.</summary>
public sealed class GP_21_TreatDuration_Component : GraphComponent<GP_21_TreatDuration>
{
    public float Treat_Length;
}
