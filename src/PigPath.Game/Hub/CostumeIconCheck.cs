/*
 * Paints one costume button on the first child of its object, in two separate passes. The unlock
 * pass runs at start and on request, taking its answer from the saved preferences; the selection
 * pass runs on request and swaps the frame's sprite. Without a child both passes do nothing.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Game.Hub;

/// <summary>One button of a costume panel: locked (half clear, a padlock, not pressable) until its costume is owned.</summary>
public sealed class CostumeIconCheck : Behaviour
{
    public string UnlockString = "";
    public Sprite? LockIcon;
    public Sprite? CostumeIcon;
    public Sprite? SelectedIcon;
    public Sprite? DeselectedIcon;
    /// <summary>The card's costume picture.</summary>
    public Image? CheckImage;

    protected override void Start() => UpdateUnlockState();

    /// <summary>
    /// An empty key means the costume needs no unlocking; otherwise a missing or zero saved value
    /// counts as locked.
    /// </summary>
    public bool Unlocked => UnlockString.Length == 0 || World.Prefs.GetInt(UnlockString, 0) != 0;

    public void UpdateUnlockState()
    {
        var frame = Frame();
        if (frame is null) return;
        bool open = Unlocked;
        var button = frame.GetComponent<Button>();
        if (button is not null) button.Interactable = open;
        var picture = frame.GetComponent<Image>();
        if (picture is not null)
        {
            picture.Color = open ? Color.White : new Color(1f, 1f, 1f, 0.5f);
            picture.RaycastTarget = open;
        }
        var inner = frame.Transform.ChildCount > 0 ? frame.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (inner is not null) inner.Sprite = open ? CostumeIcon : LockIcon;
    }

    public void CheckSelectionState()
    {
        var picture = Frame()?.GetComponent<Image>();
        if (picture is null) return;
        // Selection is not stored here: the button counts as selected while the card's picture
        // holds the very same sprite object as its icon.
        bool selected = CheckImage is not null && CostumeIcon is not null && ReferenceEquals(CheckImage.Sprite, CostumeIcon);
        picture.Sprite = selected ? SelectedIcon : DeselectedIcon;
    }

    private GameObject? Frame() => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
}
