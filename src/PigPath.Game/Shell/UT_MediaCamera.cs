/*
 * Drives an editor-only camera that can take over from the main and interface cameras. OnFrame
 * handles the keys first, then looks up the pig container again and, while the pig camera is on,
 * places its own object at the followed pig plus the offset. The indexes, presets and current
 * offset live in the component, while the container and the followed pig are held here. NextPig
 * therefore works with the container found in an earlier frame.
 */
using PigPath.Engine.Input;
using PigPath.Engine.Logic;
using PigPath.Game.Pigs;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Shell;

/// <summary>The developer pig camera; see <see cref="UT_MediaCamera_Component"/>.</summary>
public sealed class UT_MediaCamera : Graph<UT_MediaCamera_Component>
{
    public const string MainCameraName = "Camera";
    public const string InterfaceCameraName = "GUICAMERA";

    /// <summary>True while the pig camera is the one drawing.</summary>
    public bool MainCameraOn { get; private set; }
    public GameObject? Pig_Container { get; private set; }
    public GameObject? Pig { get; private set; }
    public Vector3 Camera_Rotation { get; private set; }
    private readonly List<GameObject> _pigs = new();

    protected override void OnFrame()
    {
        if (!World.System.IsEditor) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.F5)) Toggle();
        if (input.GetKeyDown(Key.F6)) NextPig();
        if (input.GetKeyDown(Key.F7)) NextPreset();
        Pig_Container = World.Find(PigNames.Pigs);
        if (Pig_Container is not null && MainCameraOn)
        {
            // A followed pig that was destroyed counts as none: the camera holds its offset.
            var at = Pig.IsAlive() ? Pig!.Transform.Position : Vector3.Zero;
            Transform.Position = at + Vars.Camera_Position;
        }
    }

    public void Toggle()
    {
        MainCameraOn = !MainCameraOn;
        var main = World.Find(MainCameraName)?.GetComponent<RenderCamera>();
        if (main is null) return;
        var own = GameObject.GetComponent<RenderCamera>();
        // This object's camera gets the opposite state of the other two, so one press swaps the
        // interface out along with the main view.
        main.Enabled = !MainCameraOn;
        if (own is not null) own.Enabled = MainCameraOn;
        var gui = World.Find(InterfaceCameraName)?.GetComponent<RenderCamera>();
        if (gui is not null) gui.Enabled = !MainCameraOn;
    }

    public void NextPig()
    {
        if (!MainCameraOn) return;
        var v = Vars;
        v.PigCamIndex++;
        int count = Pig_Container is not null ? Pig_Container.Transform.ChildCount : 0;
        // Wraps past the last child: with 3 pigs, index 2 steps to 3 and returns to 0.
        if (v.PigCamIndex >= count) v.PigCamIndex = 0;
        _pigs.Clear();
        if (Pig_Container is not null)
            for (int i = 0; i < Pig_Container.Transform.ChildCount; i++) _pigs.Add(Pig_Container.Transform.GetChild(i).GameObject);
        if (_pigs.Count > 0) Pig = _pigs[v.PigCamIndex];
    }

    public void NextPreset()
    {
        var v = Vars;
        var positions = v.Camera_Positions ?? Array.Empty<Vector3>();
        v.PigCamPositionIndex++;
        if (v.PigCamPositionIndex >= positions.Length) v.PigCamPositionIndex = 0;
        // No presets: the index returns to the first and nothing else changes.
        if (positions.Length == 0) return;
        v.Camera_Position = positions[v.PigCamPositionIndex];
        var rotations = v.Camera_Rotations ?? Array.Empty<Vector3>();
        if (rotations.Length == 0) return;
        // A preset without a rotation of its own borrows the first: with 4 positions and 2
        // rotations, preset 3 uses rotations[0].
        Camera_Rotation = v.PigCamPositionIndex < rotations.Length ? rotations[v.PigCamPositionIndex] : rotations[0];
        var pigAngles = Pig.IsAlive() ? Pig!.Transform.EulerAngles : Vector3.Zero;
        // The pig's angles are read only at the key press; OnFrame keeps moving the camera
        // afterwards but does not turn it with the pig.
        Transform.EulerAngles = pigAngles + Camera_Rotation;
    }
}
