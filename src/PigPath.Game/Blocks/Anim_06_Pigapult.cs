using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Blocks;

/// <summary>
/// Swings the catapult's arm through 56 degrees and back when the launcher hears an event whose
/// value is itself. It sets its own block's sound object to the effects volume first; a block
/// without one still swings, and the launcher is ready again as soon as the arm swings back.
/// </summary>
public sealed class Anim_06_Pigapult : Graph<Anim_06_Pigapult_Component>
{
    public const float TriggerDelay = 0.2f;
    public const float SwingAngle = 56f;
    public const string SoundName = "CATAPULT";

    private bool _busy;
    private Delay _delay = null!;
    private FloatFade _launch = null!;
    private FloatFade _reset = null!;

    public bool Busy => _busy;

    protected override void AttachOwnListeners()
    {
        _delay ??= NewDelay(Swing);
        _launch ??= NewFade(SetAngle, BeginReset);
        _reset ??= NewFade(SetAngle, null, Easing.Smooth);
        ListenAny<GameObject>((_, value) =>
        {
            if (!ReferenceEquals(value, GameObject) || _busy) return;
            _busy = true;
            _delay.Start(TriggerDelay);
        });
    }

    private void Swing()
    {
        var sound = LaunchAnimation.OwnSound(GameObject, Vars.SoundObject, SoundName)?.GetComponent<AudioSource>();
        if (sound is not null) sound.Volume = VolumeKeys.Scaled(World, music: false, 0f, Vars.VolumeScaling);
        _launch.Start(0f, SwingAngle, Vars.LaunchTime);
    }

    private void BeginReset()
    {
        _busy = false;
        _reset.Start(SwingAngle, 0f, Vars.ResetTime);
    }

    private void SetAngle(float angle)
    {
        var pivot = Vars.LauncherPivot;
        if (!pivot.IsAlive()) return;
        var e = pivot.Transform.LocalEulerAngles;
        pivot.Transform.LocalEulerAngles = new Vector3(angle, e.Y, e.Z);
    }
}
