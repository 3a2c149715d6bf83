using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Common;

namespace PigPath.Game.Scoring;

/// <summary>
/// On every click of the undo button the tutorial's three pointing hands go down, whether or not
/// the button takes anything back: a hand pointing at a block that is gone would mislead.
/// </summary>
public sealed class HUD_14_TutorialUndo : Graph<HUD_14_TutorialUndo_Component>
{
    private readonly Action _onClick;
    private Button? _button;

    public HUD_14_TutorialUndo() => _onClick = HideHands;

    protected override void AttachOwnListeners() => HookButton();

    protected override void AttachOtherListeners() => HookButton();

    private void HookButton()
    {
        if (_button.IsAlive()) return;
        _button = Vars.UndoButton?.GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick);
    }

    internal void UnhookButton()
    {
        _button?.OnClick.RemoveListener(_onClick);
        _button = null;
    }

    private void HideHands()
    {
        foreach (var hand in Hands)
        {
            // Looked up for each hand: a hand's animation may take the tutorial away.
            var tutorial = World.Find(ObjectNames.Tutorial);
            if (tutorial is null) return;
            TutorialHands.Lower(tutorial, hand);
        }
    }

    private static readonly string[] Hands = [TutorialHands.HandOne, TutorialHands.HandTwo, TutorialHands.HandThree];
}
