/*
 * Holds a widget's tint per state and picks one with For; start from Default, since a
 * zero-initialised block has a Multiplier of 0, which scales the chosen colour by 0.
 */
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>The tints a widget lays over its graphic in each state.</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;
    public float Multiplier;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        Pressed = new Color(0.78431374f, 0.78431374f, 0.78431374f, 1f),
        Disabled = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f),
        Multiplier = 1f,
    };

    public readonly Color For(SelectionState state)
    {
        // A state without its own case takes Normal.
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        // At 1 the colour is returned as stored, without the multiplication.
        return Multiplier == 1f ? c : c * Multiplier;
    }
}
