using PigPath.Engine.Input;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>
/// Lets a key press a button as a click would: Escape the button that closes or goes back (or,
/// with nothing open, the one that opens the options), Return the card's default button
/// (Continue, Yes). Of the buttons bound to a pressed key, only one that the player could click
/// right now takes it (on screen, interactable, not covered by another card), the one with the
/// highest <see cref="Priority"/>, then the one drawn on top.
/// </summary>
public sealed class ShortcutKey : Behaviour
{
    /// <summary>Escape: close or back. Return (also the keypad's Enter and Space): the default button.</summary>
    public Key Key = Key.Return;
    /// <summary>Closing and going back outrank opening, so Escape on an open card closes it.</summary>
    public int Priority;

    public const int OpenPriority = 0;
    public const int BackPriority = 10;

    private Button? _button;

    /// <summary>Binds the key to the button on the object.</summary>
    public static ShortcutKey Bind(GameObject button, Key key, int priority = OpenPriority)
    {
        var s = button.AddComponent<ShortcutKey>();
        s.Key = key;
        s.Priority = priority;
        return s;
    }

    protected override void Update()
    {
        if (!Pressed(World.Input, Key)) return;
        if (Chosen(World, Key) != this) return;
        _button ??= GetComponent<Button>();
        World.Log.Info($"Key {Key} presses '{Name}'");
        _button?.Click();
    }

    /// <summary>Whether the key this shortcut answers went down this frame.</summary>
    public static bool Pressed(InputState input, Key key) => key switch
    {
        Key.Return => input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space),
        _ => input.GetKeyDown(key),
    };

    /// <summary>The shortcut that takes a press of the key now, or null when no bound button can be clicked.</summary>
    public static ShortcutKey? Chosen(World world, Key key)
    {
        ShortcutKey? best = null;
        int bestOrder = -1;
        var draw = world.UI.DrawList;
        foreach (var s in world.FindObjectsOfType<ShortcutKey>())
        {
            if (s.Key != key || !s.IsActiveAndEnabled) continue;
            int order = Clickable(world, s, draw);
            if (order < 0) continue;
            if (best is null || s.Priority > best.Priority || (s.Priority == best.Priority && order > bestOrder))
            {
                best = s;
                bestOrder = order;
            }
        }
        return best;
    }

    /// <summary>Where the button is drawn (higher is on top), or −1 when a click at its middle would not reach it.</summary>
    private static int Clickable(World world, ShortcutKey s, IReadOnlyList<UIDrawItem> draw)
    {
        var button = s.GetComponent<Button>();
        if (button is null || !button.IsInteractable) return -1;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var item = draw[i];
            if (!IsSelfOrBelow(item.Graphic.Transform, s.Transform) || !item.Graphic.RaycastTarget) continue;
            var r = item.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            var hit = world.UI.RaycastUI(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
            return hit is not null && IsSelfOrBelow(hit.Transform, s.Transform) ? i : -1;
        }
        return -1;
    }

    private static bool IsSelfOrBelow(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }
}
