using PigPath.Engine.Audio;
using PigPath.Engine.UI;

namespace PigPath.Game.Level.Flow;

/// <summary>Makes the win panel fill its canvas and lets the win camera be the one that hears.</summary>
internal static class WinPanelLayout
{
    /// <summary>Zero corner offsets: with the panel's full-stretch anchors it covers the whole canvas.</summary>
    public static void Fill(GameObject panel)
    {
        var rect = panel.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Switches on the listener of the win camera and every other listener off, so the win is
    /// heard from the win camera alone (with two listeners on, which one hears would be left to chance).
    /// </summary>
    public static void EnableListener(World world, GameObject winCam)
    {
        var mine = winCam.GetComponent<AudioListener>();
        if (mine is null)
        {
            world.Log.Warning("WinCam has no audio listener; the level's listeners are left as they are");
            return;
        }
        foreach (var listener in world.FindObjectsOfType<AudioListener>(includeInactive: true))
            if (!ReferenceEquals(listener, mine)) listener.Enabled = false;
        mine.Enabled = true;
    }
}
