using PigPath.Engine.UI;

namespace PigPath.Game.Level.Audio;

/// <summary>A volume slider: shows its stored key, stores every change and announces it.</summary>
public sealed class SetVolume : Behaviour
{
    public string VolumeKey = VolumeKeys.Music;

    protected override void Start()
    {
        var slider = GetComponent<Slider>();
        slider?.SetValueWithoutNotify(VolumeKeys.Clamp01(World.Prefs.GetFloat(VolumeKey, VolumeKeys.FirstLaunch)));
        Announce();
    }

    /// <summary>Bound to the slider's change.</summary>
    public void UpdateSliderValue()
    {
        var slider = GetComponent<Slider>();
        if (slider is null) return;
        World.Prefs.SetFloat(VolumeKey, VolumeKeys.Clamp01(slider.Value));
        Announce();
    }

    /// <summary>Bound to a reset button.</summary>
    public void SetDefault()
    {
        World.Prefs.SetFloat(VolumeKey, VolumeKeys.FirstLaunch);
        GetComponent<Slider>()?.SetValueWithoutNotify(VolumeKeys.FirstLaunch);
        Announce();
    }

    private void Announce() => World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
}
