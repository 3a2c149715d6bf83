/*
 * Listens to events of any name and reacts only to the tutorial event, choosing its action by
 * Event_Type. Types 1 and 3 also need the sender's name to be in Block_Check_Strings, while type 2
 * accepts any sender. The panel's animator is set at once; the text follows through a delay that
 * ends in ShowText.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Game.Common;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>
/// Answers a block placed on its cell: type 1 shows the tutorial panel and, half a second later,
/// its text; type 2 sets one animator bool of the panel; type 3 does both. It never disarms.
/// </summary>
public sealed class HUD_09_Tutorial2Level1 : Graph<HUD_09_Tutorial2Level1_Component>
{
    public const float TextDelay = 0.5f;
    public const string PanelBool = "Tutorial";

    private Delay? _textDelay;

    protected override void AttachOwnListeners() => ListenAny(OnEvent);

    private void OnEvent(string name)
    {
        if (!string.Equals(name, EventNames.TutorialEvent, StringComparison.Ordinal)) return;
        var vars = Vars;
        switch (vars.Event_Type)
        {
            case 1:
            {
                if (!Matches(World.Events.CurrentSender)) return;
                var panel = World.Find(ObjectNames.Tutorial);
                // Without a panel the text isn't started either.
                if (panel is null) return;
                SetBool(panel, PanelBool, true);
                StartText();
                break;
            }
            case 2:
            {
                var panel = World.Find(ObjectNames.Tutorial);
                if (panel is null) return;
                SetBool(panel, vars.Animator_Bool, vars.Value);
                break;
            }
            case 3:
            {
                if (!Matches(World.Events.CurrentSender)) return;
                var panel = World.Find(ObjectNames.Tutorial);
                if (panel is null) return;
                SetBool(panel, PanelBool, true);
                // Set after the panel bool, so if Animator_Bool is also "Tutorial", Value decides
                // whether the panel stays open.
                SetBool(panel, vars.Animator_Bool, vars.Value);
                StartText();
                break;
            }
            default:
                break;
        }
    }

    /// <summary>
    /// Compares whole names, case included: "BlockModifier1" does not match "BlockModifier12". A
    /// missing sender or a null list matches nothing.
    /// </summary>
    private bool Matches(GameObject? sender)
    {
        if (sender is null) return false;
        foreach (var check in Vars.Block_Check_Strings ?? Array.Empty<string>())
            if (string.Equals(check, sender.Name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static void SetBool(GameObject panel, string name, bool value)
    {
        var animator = panel.GetComponent<Animator>();
        // An unset bool name is skipped, so type 3 without one still opens the panel and starts
        // the text.
        if (animator is null || string.IsNullOrEmpty(name)) return;
        animator.SetBool(name, value);
    }

    private void StartText()
    {
        // One delay is created at first use and reused for later events.
        _textDelay ??= NewDelay(ShowText);
        _textDelay.Start(TextDelay);
    }

    private void ShowText()
    {
        // Text object and code are read when the delay ends, so a code changed during the half
        // second is the one shown.
        var text = World.Find(ObjectNames.TutorialText)?.GetComponent<TextManager>();
        if (text is null) return;
        text.TranslationIndex = Vars.Tutorial_Text_Code;
        text.LoadTranslation();
    }
}
