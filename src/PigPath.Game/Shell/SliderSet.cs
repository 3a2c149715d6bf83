using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>Sets the slider beside it, telling its listeners or not.</summary>
public sealed class SliderSet : Behaviour
{
    public void SetSliderValue(float value, bool callback)
    {
        var slider = GetComponent<Slider>();
        if (slider is null) return;
        if (callback) slider.Value = value;
        else slider.SetValueWithoutNotify(value);
    }
}
