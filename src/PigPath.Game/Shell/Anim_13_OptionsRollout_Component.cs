using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>
/// The in-level settings rollout, on the options container: its button hides the level's
/// interface and tutorial and opens the panel; the panel's close control and closing animation
/// ("CloseSettings", "SettingFullyClosed") remove it and bring interface, tutorial and pigs back.
/// </summary>
public sealed class Anim_13_OptionsRollout_Component : GraphComponent<Anim_13_OptionsRollout>
{
    /// <summary>The button that opens the options panel.</summary>
    public GameObject? Open_Settings;

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
