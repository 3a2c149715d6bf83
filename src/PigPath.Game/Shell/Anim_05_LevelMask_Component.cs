using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>Marks a level's mask object; it has no behaviour of its own.</summary>
public sealed class Anim_05_LevelMask_Component : GraphComponent<Anim_05_LevelMask>
{
}

/// <summary>A graph without variables, listeners or steps.</summary>
public sealed class Anim_05_LevelMask : Graph<Anim_05_LevelMask_Component>
{
}
