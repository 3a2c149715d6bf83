using PigPath.Engine.Input;
using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>
/// The game speed: reset to 1 when the scene starts; "TimeUpdate" applies the saved speed. As a
/// developer key, minus halves it and equals doubles it (within 1/8 and 8), each announced by
/// "TimeUpdate".
/// </summary>
public sealed class UT_01_MediaControls : Graph<UT_01_MediaControls_Component>
{
    public const string SpeedKey = "Pig_Speed";
    public const string TimeUpdate = "TimeUpdate";
    public const float FixedStep = 0.01f;
    public const float MaxStep = 0.1f;

    protected override void AttachOwnListeners() => Listen(TimeUpdate, OnTimeUpdate);

    protected override void OnStartEvent()
    {
        World.Prefs.SetFloat(SpeedKey, 1f);
        Apply(1f);
    }

    protected override void OnFrame()
    {
        if (!World.System.IsEditor) return;
        var input = World.Input;
        float factor = input.GetKeyDown(Key.Minus) ? 0.5f : input.GetKeyDown(Key.Equals) ? 2f : 1f;
        if (factor == 1f) return;
        float speed = Math.Clamp(World.Prefs.GetFloat(SpeedKey, 1f) * factor, 0.125f, 8f);
        World.Prefs.SetFloat(SpeedKey, speed);
        World.Log.Info($"Game speed {speed}");
        Send(TimeUpdate, SendGroup.All);
    }

    private void OnTimeUpdate() => Apply(World.Prefs.GetFloat(SpeedKey, 1f));

    private void Apply(float speed)
    {
        var time = World.Time;
        time.TimeScale = MathF.Max(speed, 0f);
        time.FixedDeltaTime = FixedStep;
        time.MaximumDeltaTime = MaxStep;
    }
}
