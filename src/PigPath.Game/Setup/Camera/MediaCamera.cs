using PigPath.Engine.Input;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// A developer's viewing camera for showing a level without the interface: "space" swaps it in for
/// the game camera, "1" to "5" follow one of the first five pigs, "0" lets go, w/a/s/d fly, the
/// arrow keys turn toward four set rotations and "t" freezes or resumes the game's time. It works
/// per frame, not per second, so it keeps flying while time stands still.
/// </summary>
public sealed class MediaCamera : Behaviour
{
    public const string PigsName = "PIGS";
    public const string CloudName = "DestroyPigCloud";
    public const float MoveStep = 0.5f;

    private static readonly Key[] LinkKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };

    public RenderCamera? GameCamera;
    public Canvas? GUICanvas;
    public Transform? RotationRef1;
    public Transform? RotationRef2;
    public Transform? RotationRef3;
    public Transform? RotationRef4;
    /// <summary>Largest turn per frame toward a reference rotation, in degrees.</summary>
    public float RotationSpeed = 2f;
    public bool MediaActive;
    public bool LinkedToPig;
    public Vector3 LinkedOffset;
    public GameObject? LinkedPig;

    private RenderCamera? _own;

    protected override void Awake() => _own = GetComponent<RenderCamera>();

    protected override void Update()
    {
        var input = World.Input;
        for (int k = 0; k < LinkKeys.Length; k++)
            if (input.GetKeyDown(LinkKeys[k])) Link(k);

        if (input.GetKeyDown(Key.Alpha0)) LinkedToPig = false;
        if (input.GetKeyDown(Key.Space)) MediaActive = !MediaActive;
        if (input.GetKeyDown(Key.T)) World.Time.TimeScale = World.Time.TimeScale == 0f ? 1f : 0f;

        if (!MediaActive)
        {
            Switch(media: false);
            return;
        }
        Switch(media: true);
        if (!LinkedPig.IsAlive()) LinkedToPig = false;

        var t = Transform;
        var move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += MoveStep * t.Forward;
        if (input.GetKey(Key.A)) move -= MoveStep * t.Right;
        if (input.GetKey(Key.D)) move += MoveStep * t.Right;
        if (input.GetKey(Key.S)) move -= MoveStep * t.Forward;
        if (LinkedToPig)
        {
            LinkedOffset += move;
            t.Position = LinkedPig!.Transform.Position + LinkedOffset;
        }
        else if (move != Vector3.Zero) t.Position += move;

        if (input.GetKey(Key.UpArrow)) TurnToward(RotationRef1);
        if (input.GetKey(Key.DownArrow)) TurnToward(RotationRef2);
        if (input.GetKey(Key.LeftArrow)) TurnToward(RotationRef3);
        if (input.GetKey(Key.RightArrow)) TurnToward(RotationRef4);

        // The view never rolls, turning or not.
        var angles = t.EulerAngles;
        t.Rotation = EulerMath.FromEuler(EulerMath.Wrap(angles.X), EulerMath.Wrap(angles.Y), 0f);
    }

    private void Link(int index)
    {
        var pigs = World.Find(PigsName);
        if (pigs is null || index >= pigs.Transform.ChildCount) return;
        var pig = pigs.Transform.GetChild(index);
        LinkedOffset = Transform.Position - pig.Position;
        LinkedPig = pig.GameObject;
        LinkedToPig = true;
        var cloud = World.Find(CloudName);
        if (cloud is null) return;
        cloud.Transform.Position = pig.Position;
        cloud.GetComponent<ParticleSystem>()?.Play();
    }

    private void Switch(bool media)
    {
        if (_own is not null) _own.Enabled = media;
        if (GameCamera.IsAlive()) GameCamera!.Enabled = !media;
        if (GUICanvas.IsAlive()) GUICanvas!.Enabled = !media;
    }

    /// <summary>An unset reference leaves the view where it is.</summary>
    private void TurnToward(Transform? reference)
    {
        if (!reference.IsAlive()) return;
        Transform.Rotation = QuaternionMath.RotateTowards(Transform.Rotation, reference!.Rotation, RotationSpeed);
    }
}
