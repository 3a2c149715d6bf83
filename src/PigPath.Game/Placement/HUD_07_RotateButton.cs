using PigPath.Engine.Logic;
using PigPath.Engine.Mathematics;

namespace PigPath.Game.Placement;

/// <summary>
/// Turns its block object a quarter turn about its own up axis over <c>Rotate_Speed</c>
/// seconds; clicks during the turn are ignored. Only the object turns: no pig is sent back, no
/// point lowered and nothing told to the level.
/// </summary>
public sealed class HUD_07_RotateButton : Graph<HUD_07_RotateButton_Component>
{
    private readonly StepTimer _busyTimer = new();
    private GameObject? _turning;
    private Quaternion _from;
    private float _elapsed;
    private float _duration;
    private int _startFrame = -1;
    private readonly ButtonClickHook _hook = new();

    public bool Busy { get; private set; }

    /// <summary>How far the running turn had come in its last step, 0 to 1.</summary>
    public float Fraction { get; private set; }

    protected override void AttachOwnListeners() => _hook.Attach(GameObject, OnClick);

    internal void Unhook() => _hook.Detach();

    protected override void OnFrame()
    {
        int frame = World.Time.FrameCount;
        float dt = World.Time.DeltaTime;
        if (_turning is not null && frame != _startFrame) TurnStep(dt);
        if (_busyTimer.Tick(dt, frame)) Busy = false;
    }

    private void OnClick()
    {
        if (Busy) return;
        var block = Vars.BlockModifier;
        if (!block.IsAlive()) return;
        Busy = true;
        _turning = block;
        _from = block.Transform.Rotation;
        _elapsed = 0f;
        _duration = Vars.Rotate_Speed;
        _startFrame = World.Time.FrameCount;
        _busyTimer.Arm(Vars.Rotate_Speed, _startFrame, insideStep: false);
    }

    /// <summary>Orientation at the click, then 90 × f degrees about the block's own up; f reaches 1 once the time is past.</summary>
    private void TurnStep(float dt)
    {
        bool over = _duration <= 0f || _elapsed > _duration;
        float f = over ? 1f : _elapsed / _duration;
        Fraction = f;
        if (_turning.IsAlive()) _turning.Transform.Rotation = _from * QuaternionMath.AngleAxis(90f * f, Vector3.UnitY);
        _elapsed += dt;
        if (over) _turning = null;
    }
}
