namespace PigPath.Game.Shell;

/// <summary>Asks for 60 frames a second when it starts; the scene loader asks for 30 when it starts, and the later one decides.</summary>
public sealed class FrameRate : Behaviour
{
    public const int Rate = 60;

    protected override void Start() => World.Time.TargetFrameRate = Rate;
}
