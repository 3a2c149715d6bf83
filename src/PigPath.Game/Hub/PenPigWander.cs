using PigPath.Engine.Mathematics;

namespace PigPath.Game.Hub;

/// <summary>A pen pig's idle life: it ambles to a spot near where it was set down, stands a while, and goes again.</summary>
public sealed class PenPigWander : Behaviour
{
    public float Radius = 4f;
    public float Speed = 2.2f;
    public float TurnSpeed = 4f;
    public float MinPause = 1.2f;
    public float MaxPause = 3.5f;

    private Vector3 _home;
    private Vector3 _goal;
    private float _pause;
    private bool _homeTaken;
    private GP_29_PigPenCam_Component? _hub;

    protected override void Update()
    {
        // The pen start moves the pig onto its spawn point after it wakes; that point is home.
        if (!_homeTaken)
        {
            _homeTaken = true;
            _home = Transform.Position;
            _goal = _home;
            _pause = World.Random.Range(0f, MaxPause);
            return;
        }
        // The pig on the card stands still for its portrait and for the camera that follows it.
        _hub ??= World.Find(HubNames.Camera)?.GetComponent<GP_29_PigPenCam_Component>();
        if (_hub is not null && ReferenceEquals(_hub.Target_Pig, GameObject)) return;
        float dt = World.Time.DeltaTime;
        if (_pause > 0f)
        {
            _pause -= dt;
            if (_pause <= 0f) PickGoal();
            return;
        }
        var to = _goal - Transform.Position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance < 0.1f)
        {
            _pause = World.Random.Range(MinPause, MaxPause);
            return;
        }
        var facing = QuaternionMath.LookRotation(to / distance);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(TurnSpeed * dt, 0f, 1f));
        Transform.Position += to / distance * MathF.Min(distance, Speed * dt);
    }

    private void PickGoal()
    {
        float angle = World.Random.Range(0f, MathF.PI * 2f);
        float reach = World.Random.Range(Radius * 0.3f, Radius);
        _goal = _home + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
    }
}
