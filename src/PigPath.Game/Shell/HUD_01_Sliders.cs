using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>
/// Shows the stored value once, when the widget first starts, through the slider's notifying
/// setter (a clamped or different value is written back at once); stores before it announces, so
/// listeners read the new value.
/// </summary>
public sealed class HUD_01_Sliders : Graph<HUD_01_Sliders_Component>
{
    private Slider? _slider;

    protected override void AttachOwnListeners()
    {
        _slider = GameObject.GetComponent<Slider>();
        _slider?.OnValueChanged.AddListener(OnValueChanged);
    }

    internal void Detach()
    {
        _slider?.OnValueChanged.RemoveListener(OnValueChanged);
        _slider = null;
    }

    protected override void OnStartEvent()
    {
        Announce();
        float stored = World.Prefs.GetFloat(Vars.Slider_Key, Vars.Default_Value);
        var slider = GameObject.GetComponent<Slider>();
        if (slider is not null) slider.Value = stored;
    }

    private void OnValueChanged(float value)
    {
        World.Prefs.SetFloat(Vars.Slider_Key, value);
        Announce();
    }

    private void Announce() => World.Events.Send(GameObject, Vars.UpdateEvent ?? "", SendGroup.All);
}
