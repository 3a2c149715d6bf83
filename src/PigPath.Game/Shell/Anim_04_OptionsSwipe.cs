using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Shell;

/// <summary>
/// A click turns the menu to this button's page, refreshing the two volume sliders on the way
/// (the page stays in the scene, so its sliders would otherwise show what they showed last),
/// and hands the "enabled" mark to the partner button.
/// </summary>
public sealed class Anim_04_OptionsSwipe : Graph<Anim_04_OptionsSwipe_Component>
{
    public const string PagesName = "PigAnimationContainer";
    public const string PageInt = "CurrentAnimation";

    private Button? _button;

    protected override void AttachOwnListeners()
    {
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    internal void Detach()
    {
        _button?.OnClick.RemoveListener(OnClick);
        _button = null;
    }

    public void OnClick()
    {
        if (!Vars.Button_Enabled) return;
        Vars.Button_Enabled = false;
        Refresh(Vars.Music_Slider, VolumeKeys.Music);
        Refresh(Vars.SFX_Slider, VolumeKeys.Sfx);
        var pages = World.Find(PagesName);
        if (pages is null) return;
        pages.GetComponent<Animator>()?.SetInteger(PageInt, Vars.Animation_Int);
        var partner = Vars.Reverse_Button.IsAlive() ? Vars.Reverse_Button!.GetComponent<Anim_04_OptionsSwipe_Component>() : null;
        if (partner is not null) partner.Button_Enabled = true;
    }

    private void Refresh(GameObject? target, string key)
    {
        var slider = target.IsAlive() ? target!.GetComponent<Slider>() : null;
        if (slider is not null) slider.Value = World.Prefs.GetFloat(key, OptionsIntialization.DefaultVolume);
    }
}
