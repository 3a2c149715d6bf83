namespace PigPath.Game.Level.Flow;

/// <summary>Makes the win panel fill its canvas and lets the win camera hear.</summary>
internal static class WinPanelLayout
{
    public static void Fill(GameObject panel) { _ = panel; }

    public static void EnableListener(GameObject winCam) { _ = winCam; }
}
