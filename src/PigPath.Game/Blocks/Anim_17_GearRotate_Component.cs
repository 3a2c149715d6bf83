using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>A gear's endless spin: the seconds one full turn takes.</summary>
public sealed class Anim_17_GearRotate_Component : GraphComponent<Anim_17_GearRotate>
{
    public float RotateSpeed;
}
