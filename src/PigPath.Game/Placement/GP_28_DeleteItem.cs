using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>Removes its own object a quarter second after its first frame.</summary>
public sealed class GP_28_DeleteItem : Graph<GP_28_DeleteItem_Component>
{
    public const float LifeTime = 0.25f;

    private readonly StepTimer _timer = new();

    protected override void OnStartEvent() => _timer.Arm(LifeTime, World.Time.FrameCount, insideStep: false);

    protected override void OnFrame()
    {
        if (_timer.Tick(World.Time.DeltaTime, World.Time.FrameCount)) World.Destroy(GameObject);
    }
}
