/*
 * Adds an empty listener to the click, press and release events of both arrow buttons, and keeps
 * each event in a list so that the component can have them removed when it is disabled.
 */
using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Level.Text;

/// <summary>Listens to the language arrows' buttons; the stepping itself is done by <see cref="LanguageSwap"/>.</summary>
public sealed class HUD_17_LanguageButtons : Graph<HUD_17_LanguageButtons_Component>
{
    /// <summary>
    /// One shared instance, so Detach removes the same delegate that was added.
    /// </summary>
    private static readonly Action Nothing = () => { };
    private readonly List<UIEvent> _attached = new();

    protected override void AttachOtherListeners()
    {
        foreach (var button in new[] { Vars.ButtonLeft, Vars.ButtonRight })
        {
            var b = button?.GetComponent<Button>();
            if (b is null) continue;
            foreach (var e in new[] { b.OnClick, b.OnPress, b.OnRelease })
            {
                e.AddListener(Nothing);
                _attached.Add(e);
            }
        }
    }

    internal void Detach()
    {
        foreach (var e in _attached) e.RemoveListener(Nothing);
        _attached.Clear();
    }
}
