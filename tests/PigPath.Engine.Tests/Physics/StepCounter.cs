namespace PigPath.Engine.Tests.Physics;

/// <summary>Counts fixed steps, so expectations can follow the exact number of steps taken.</summary>
public sealed class StepCounter : Behaviour
{
    public int Steps;
    public Action? EachStep;

    protected internal override void FixedUpdate()
    {
        Steps++;
        EachStep?.Invoke();
    }
}
