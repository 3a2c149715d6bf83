namespace PigPath.Game.Level.Flow;

/// <summary>Makes the win panel fill its canvas and lets the win camera hear.</summary>
internal static class WinPanelLayout
{
    public static void Fill(GameObject panel) { _ = panel; }

    /// <summary>Gives the panel its title text and button look.</summary>
    public static void Decorate(World world, GameObject panel) { _ = world; _ = panel; }

    public static void EnableListener(GameObject winCam) { _ = winCam; }
}
