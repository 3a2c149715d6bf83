using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>The developer win key: P (on release) puts the first pig on the level's final point.</summary>
public sealed class GP_25_CheatWin_Component : GraphComponent<GP_25_CheatWin>
{
}
