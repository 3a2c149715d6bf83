using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Pigs;

/// <summary>
/// The lost-pig marker: grows from its starting scale, sounds once at the effects volume, fades
/// its image from opaque to transparent white and then removes the object two levels above it,
/// and itself with it. It runs once, from its start.
/// </summary>
public sealed class Anim_11_HobbLost : Graph<Anim_11_HobbLost_Component>
{
    private VectorFade? _grow;
    private Delay? _fadeDelay;
    private FloatFade? _fade;
    private Delay? _destroyDelay;
    private Image? _image;
    private Transform? _doomed;

    protected override void OnStartEvent()
    {
        _grow = NewVectorFade(s => Transform.LocalScale = s);
        _fadeDelay = NewDelay(StartFade);
        _fade = NewFade(SetAlpha, FadeEnded);
        _destroyDelay = NewDelay(Remove);
        _image = GameObject.GetComponent<Image>();

        var start = Transform.LocalScale;
        if (Transform.ChildCount == 0)
            World.Log.Warning($"Anim_11_HobbLost on '{GameObject.Name}': the marker has no child with its sound; it grows and fades in silence");
        else if (Transform.GetChild(0).GameObject.GetComponent<AudioSource>() is { } source)
            source.Volume = VolumeKeys.Scaled(World, music: false, 0f, Vars.VolumeScaling);
        else
            World.Log.Warning($"Anim_11_HobbLost on '{GameObject.Name}': the marker's first child has no audio source");

        _grow.Start(start, start * Vars.Max_Value, Vars.Size_Time);
        _fadeDelay.Start(NonNegative(Vars.Fade_Delay, nameof(Vars.Fade_Delay)));
    }

    private void StartFade()
    {
        SetAlpha(1f);
        _fade!.Start(1f, 0f, Vars.Fade_Time);
    }

    private void SetAlpha(float alpha)
    {
        if (_image.IsAlive()) _image.Color = new Color(1f, 1f, 1f, alpha);
    }

    private void FadeEnded()
    {
        // The marker sits two levels below the holder that was made for it; removing the holder
        // takes the marker along. A marker put higher up removes what it has.
        var parent = Transform.Parent;
        _doomed = parent?.Parent ?? parent ?? Transform;
        if (parent?.Parent is null)
            World.Log.Warning($"Anim_11_HobbLost on '{GameObject.Name}': the marker has no grandparent; '{_doomed.GameObject.Name}' is removed instead");
        _destroyDelay!.Start(NonNegative(Vars.Destroy_Delay, nameof(Vars.Destroy_Delay)));
    }

    private void Remove()
    {
        if (_doomed.IsAlive()) World.Destroy(_doomed.GameObject);
    }

    /// <summary>A negative wait would never end and leave the marker on screen for good; it waits no time instead.</summary>
    private float NonNegative(float seconds, string name)
    {
        if (seconds >= 0f) return seconds;
        World.Log.Warning($"Anim_11_HobbLost on '{GameObject.Name}': {name} {seconds} is negative; it waits no time");
        return 0f;
    }
}
