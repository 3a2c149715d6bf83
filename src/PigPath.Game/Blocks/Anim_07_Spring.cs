/*
 * Runs a launch as a chain: an accepted event starts a delay, the delay calls Launch, and the end
 * of the outward coil scaling calls Reset. Both stages run three fades side by side, and only the
 * scale fades carry a callback that moves the chain on. Launch stores the rest pose that Reset
 * returns to, so it has to run first.
 */
using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Blocks;

/// <summary>
/// Springs the pad and the coil out to their launch pose and back when the launcher hears an
/// event whose value is itself; launches heard meanwhile are ignored. Its own block's sound object
/// takes the effects volume first; without one the spring still moves and is ready again after.
/// </summary>
public sealed class Anim_07_Spring : Graph<Anim_07_Spring_Component>
{
    public const float TriggerDelay = 0.2f;
    public const string SoundName = "SPRINGPLATFORM";

    private Vector3 _pad0, _spring0, _scale0;
    private Delay _delay = null!;
    private VectorFade _padOut = null!, _springOut = null!, _scaleOut = null!;
    private VectorFade _padBack = null!, _springBack = null!, _scaleBack = null!;

    protected override void AttachOwnListeners()
    {
        _delay ??= NewDelay(Launch);
        _padOut ??= NewVectorFade(v => SetPosition(Vars.Pad, v));
        _springOut ??= NewVectorFade(v => SetPosition(Vars.Spring, v));
        _scaleOut ??= NewVectorFade(v => SetScale(Vars.Spring, v), Reset);
        _padBack ??= NewVectorFade(v => SetPosition(Vars.Pad, v));
        _springBack ??= NewVectorFade(v => SetPosition(Vars.Spring, v));
        // Reopens the listener: with LaunchTime 0.3 and ResetTime 0.5, about 0.2 + 0.3 + 0.5 = 1
        // second after the accepted event.
        _scaleBack ??= NewVectorFade(v => SetScale(Vars.Spring, v), () => Vars.Animation_Reset = false);
        ListenAny<GameObject>((_, value) =>
        {
            if (!ReferenceEquals(value, GameObject) || Vars.Animation_Reset) return;
            // Set before the delay starts, so a second event during the wait is turned away too.
            Vars.Animation_Reset = true;
            _delay.Start(TriggerDelay);
        });
    }

    private void Launch()
    {
        var sound = LaunchAnimation.OwnSound(GameObject, Vars.SoundObject, SoundName)?.GetComponent<AudioSource>();
        if (sound is not null) sound.Volume = VolumeKeys.Scaled(World, music: false, 0f, Vars.VolumeScaling);
        // The rest pose is read before the fades start, because they overwrite these same
        // transforms.
        _pad0 = Vars.Pad.IsAlive() ? Vars.Pad.Transform.LocalPosition : Vector3.Zero;
        _spring0 = Vars.Spring.IsAlive() ? Vars.Spring.Transform.LocalPosition : Vector3.Zero;
        _scale0 = Vars.Spring.IsAlive() ? Vars.Spring.Transform.LocalScale : Vector3.One;
        _padOut.Start(_pad0, Vars.End_Position_Pad, Vars.LaunchTime);
        _springOut.Start(_spring0, Vars.End_Position_Spring, Vars.LaunchTime);
        _scaleOut.Start(_scale0, Vars.End_Scale_Spring, Vars.LaunchTime);
    }

    private void Reset()
    {
        // The way back starts from the configured end pose, not from where the parts stand now.
        _padBack.Start(Vars.End_Position_Pad, _pad0, Vars.ResetTime);
        _springBack.Start(Vars.End_Position_Spring, _spring0, Vars.ResetTime);
        _scaleBack.Start(Vars.End_Scale_Spring, _scale0, Vars.ResetTime);
    }

    private static void SetPosition(GameObject? go, Vector3 v)
    {
        // Checked on each call, so a missing pad or coil is skipped while the fade's timing runs
        // on.
        if (go.IsAlive()) go.Transform.LocalPosition = v;
    }

    private static void SetScale(GameObject? go, Vector3 v)
    {
        if (go.IsAlive()) go.Transform.LocalScale = v;
    }
}
