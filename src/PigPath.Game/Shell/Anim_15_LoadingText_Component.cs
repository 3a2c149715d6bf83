using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>The loading mask's "LOADING" label, gaining a dot about every half second up to three.</summary>
public sealed class Anim_15_LoadingText_Component : GraphComponent<Anim_15_LoadingText>
{
}
