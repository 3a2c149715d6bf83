using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// On "WINPIG": shows the win panel once a pig has reached the end pad, once per level. The win
/// camera and the winning pig's figure stand where they stand toward the end pad in the scene as
/// built, wherever the level has put its end pad and however it has turned it.
/// </summary>
public sealed class WinPrefabStorage : Behaviour
{
    public GameObject? WinPrefab;
    /// <summary>The end pad the presentation is placed from.</summary>
    public GameObject? EndPad;
    public WinFigure? Figure;
    /// <summary>The win camera's place and turn, and the figure's place, in the end pad's own frame.</summary>
    public Vector3 WinCamLocal;
    public Quaternion WinCamLocalRotation = Quaternion.Identity;
    public Vector3 StageLocal;
    public float HeadingLocal = 180f;

    /// <summary>Takes the presentation's places from the scene as built, relative to its end pad.</summary>
    public void Measure(GameObject endPad, Transform winCam, Vector3 stage, float heading)
    {
        EndPad = endPad;
        var pad = endPad.Transform;
        WinCamLocal = pad.InverseTransformPoint(winCam.Position);
        WinCamLocalRotation = Quaternion.Inverse(pad.Rotation) * winCam.Rotation;
        StageLocal = pad.InverseTransformPoint(stage);
        HeadingLocal = heading - pad.EulerAngles.Y;
    }

    /// <summary>True once the panel has been shown in this level.</summary>
    public bool WinShown;

    public void SpawnWinPrefab()
    {
        // Two pigs may meet the win in one frame; the level is won once.
        if (WinShown) return;
        WinShown = true;
        GameObject? panel = null;
        if (WinPrefab is null)
        {
            World.Log.Error("WinPrefabStorage: no win panel template; the level is won without a panel");
        }
        else
        {
            var canvas = World.Find("HUDCanvas");
            if (canvas is null) World.Log.Warning("WinPrefabStorage: no \"HUDCanvas\" in the scene; the win panel is not shown on screen");
            panel = World.Instantiate(WinPrefab, Vector3.Zero, Quaternion.Identity, canvas?.Transform);
            panel.Transform.LocalPosition = Vector3.Zero;
            panel.Transform.LocalRotation = Quaternion.Identity;
            panel.Name = WinPrefab.Name;
            if (!panel.ActiveSelf) panel.SetActive(true);
            WinPanelLayout.Fill(panel);
            Pigs.PigAnim.SetBool(panel, "WinText", true);
        }
        var rail = World.Find("CameraRail");
        var winCam = World.Find("WinCam");
        Place(winCam);
        var camera = winCam?.GetComponent<Camera>();
        if (camera is not null) camera.Enabled = true;
        // A panel with its hand-over graph switches the cameras and the listeners itself when its
        // pop sends "WinTrigger"; only a panel without one is handed over from here.
        var handOver = panel?.GetComponent<Scoring.Anim_09_WinScreen_Component>();
        if (handOver is not null)
        {
            handOver.GameCam = rail;
            handOver.WinCam = winCam;
        }
        else rail?.SetActive(false);
        if (winCam is null)
        {
            World.Log.Warning("WinPrefabStorage: no \"WinCam\" in the scene; the level camera is gone and nothing films the win");
            return;
        }
        if (handOver is null) WinPanelLayout.EnableListener(World, winCam);
    }

    private void Place(GameObject? winCam)
    {
        if (!EndPad.IsAlive()) return;
        var pad = EndPad!.Transform;
        if (winCam is not null)
        {
            winCam.Transform.Position = pad.TransformPoint(WinCamLocal);
            winCam.Transform.Rotation = pad.Rotation * WinCamLocalRotation;
        }
        if (Figure.IsAlive())
        {
            Figure!.Stage = pad.TransformPoint(StageLocal);
            Figure.Heading = HeadingLocal + pad.EulerAngles.Y;
        }
    }
}
