namespace PigPath.Game.Level.Text;

/// <summary>
/// Texts that tell the player to tap have a twin that says click: with a mouse as the pointer
/// the game shows the twin, on a touch screen the tap text.
/// </summary>
public static class PointerTexts
{
    /// <summary>Tap text code → click text code.</summary>
    private static readonly (int Tap, int Click)[] Twins =
    {
        (4, 170),   // rotate a placed block
        (32, 171),  // continue
        (57, 172),  // the loading tip about rotating
    };

    /// <summary>The code to show for a text code, given whether the mouse is the pointer.</summary>
    public static int For(int code, bool mouse)
    {
        if (!mouse) return code;
        foreach (var (tap, click) in Twins)
            if (tap == code) return click;
        return code;
    }

    /// <summary>The code to show in this world: the mouse is the pointer when one is present.</summary>
    public static int For(World world, int code) => For(code, world.Input.MousePresent);
}
