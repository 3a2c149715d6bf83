using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Flow;

/// <summary>On "WINPIG": shows the win panel once a pig has reached the end pad, once per level.</summary>
public sealed class WinPrefabStorage : Behaviour
{
    public GameObject? WinPrefab;

    /// <summary>True once the panel has been shown in this level.</summary>
    public bool WinShown;

    public void SpawnWinPrefab()
    {
        // Two pigs may meet the win in one frame; the level is won once.
        if (WinShown) return;
        WinShown = true;
        if (WinPrefab is null)
        {
            World.Log.Error("WinPrefabStorage: no win panel template; the level is won without a panel");
        }
        else
        {
            var canvas = World.Find("HUDCanvas");
            if (canvas is null) World.Log.Warning("WinPrefabStorage: no \"HUDCanvas\" in the scene; the win panel is not shown on screen");
            var panel = World.Instantiate(WinPrefab, Vector3.Zero, Quaternion.Identity, canvas?.Transform);
            panel.Transform.LocalPosition = Vector3.Zero;
            panel.Transform.LocalRotation = Quaternion.Identity;
            panel.Name = WinPrefab.Name;
            if (!panel.ActiveSelf) panel.SetActive(true);
            WinPanelLayout.Fill(panel);
            Pigs.PigAnim.SetBool(panel, "WinText", true);
        }
        World.Find("CameraRail")?.SetActive(false);
        var winCam = World.Find("WinCam");
        if (winCam is null)
        {
            World.Log.Warning("WinPrefabStorage: no \"WinCam\" in the scene; the level camera is gone and nothing films the win");
            return;
        }
        var camera = winCam.GetComponent<Camera>();
        if (camera is not null) camera.Enabled = true;
        WinPanelLayout.EnableListener(World, winCam);
    }
}
