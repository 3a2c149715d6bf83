/*
 * Draws the hint at CurrentHintNumber from the codes the hint manager has unlocked. The arrow
 * handlers only move the zero-based number and then call GetCurrentHint, which fetches the list
 * again, bounds the number and redraws hint, label and arrows. Hints unlocked since the last draw
 * therefore appear at the next call, not by themselves.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>The hint panel: one unlocked hint at a time, its "Hint k/n" label and the paging arrows.</summary>
public sealed class GrabHint : Behaviour
{
    public const string LabelPrefix = "Hint ";

    public GameObject? HintManager;
    public GameObject? HintTextObject;
    public GameObject? HintNumberTextObject;
    /// <summary>When set, hints are shown as pictures (indexed by their text code) instead of texts.</summary>
    public GameObject? HintPicObject;
    public List<Sprite?> HintImages = new();
    public GameObject? ArrowButtonLeft;
    public GameObject? ArrowButtonRight;
    public int CurrentHintNumber;

    private HintManager? Manager => HintManager?.GetComponent<HintManager>();

    public void GetCurrentHint()
    {
        var manager = Manager;
        if (manager is null)
        {
            World.Log.Warning($"GrabHint on '{Name}' has no hint manager; the panel is left as it is");
            return;
        }
        var list = manager.GetNewHint();
        int size = list.Count;
        // The list only grows during a level, but the number may have been set from outside.
        CurrentHintNumber = Math.Clamp(CurrentHintNumber, 0, Math.Max(0, size - 1));
        if (size > 0) ShowHint(list[CurrentHintNumber]);

        // The label counts from 1 and its total includes locked hints: number 0 with one of three
        // hints unlocked reads "Hint 1/3". A level without hints reads "Hint 0/0".
        var label = HintNumberTextObject?.GetComponent<Text>();
        if (label is not null)
            label.Content = LabelPrefix + (size > 0 ? CurrentHintNumber + 1 : 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "/" + manager.GetHintNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Arrows are hidden by zero scale and stay active. With three unlocked hints, number 0
        // shows only the right arrow, 1 shows both and 2 only the left; locked hints don't count.
        Scale(ArrowButtonLeft, size >= 2 && CurrentHintNumber != 0);
        Scale(ArrowButtonRight, size >= 2 && CurrentHintNumber != size - 1);
    }

    private void ShowHint(int code)
    {
        if (HintPicObject is not null)
        {
            // The code itself is the index into HintImages, so reordering that list changes which
            // picture a hint gets.
            if (code >= 0 && code < HintImages.Count)
            {
                var picture = HintPicObject.GetComponent<Image>();
                if (picture is not null) picture.Sprite = HintImages[code];
            }
            else World.Log.Warning($"GrabHint on '{Name}' has no picture for hint code {code}; the last picture stays");
            if (HintTextObject is not null) HintTextObject.Transform.LocalScale = Vector3.Zero;
            return;
        }
        var text = HintTextObject?.GetComponent<TextManager>();
        if (text is null) return;
        text.TranslationIndex = code;
        text.LoadTranslation();
    }

    private static void Scale(GameObject? arrow, bool shown)
    {
        if (arrow is not null) arrow.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    public void HintLeft()
    {
        CurrentHintNumber = Math.Max(0, CurrentHintNumber - 1);
        GetCurrentHint();
    }

    public void HintRight()
    {
        CurrentHintNumber++;
        var manager = Manager;
        int size = manager?.GetNewHint().Count ?? 0;
        // The limit is the last unlocked hint, so paging stops there without wrapping. An empty
        // list gives -1, which GetCurrentHint raises to 0 when there is a manager.
        if (CurrentHintNumber > size - 1) CurrentHintNumber = size - 1;
        GetCurrentHint();
    }
}
