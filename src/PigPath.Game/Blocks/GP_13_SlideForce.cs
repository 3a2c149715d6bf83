using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A slide: while a body is inside its trigger it is pushed along x with a force in proportion to
/// its weight (every body slides with the same acceleration), renewed at most once a second by the
/// stay reports; a body that leaves is pushed no more.
/// </summary>
public sealed class GP_13_SlideForce : Graph<GP_13_SlideForce_Component>
{
    public const float StayInterval = 1f;

    private TimedGate _gate = null!;
    private GameObject? _body;

    protected override void AttachOwnListeners()
    {
        _gate ??= NewGate(StayInterval);
    }

    public void Enter(GameObject body)
    {
        _body = body;
        Push();
    }

    public void Stay(GameObject body)
    {
        _body = body;
        _gate.Pass(Push);
    }

    public void Exit(GameObject body)
    {
        _body = body;
        var force = body.IsAlive() ? body.GetComponent<ConstantForce>() : null;
        if (force is not null) force.Force = Vector3.Zero;
    }

    /// <summary>The push on a body of mass <paramref name="mass"/>: m × g.y × scaling along x.</summary>
    public static Vector3 Force(float mass, Vector3 gravity, float scaling) => new(mass * gravity.Y * scaling, 0f, 0f);

    private void Push()
    {
        var body = _body;
        if (!body.IsAlive()) return;
        var force = body.GetComponent<ConstantForce>();
        if (force is null) return;
        float mass = body.GetComponent<Rigidbody>()?.Mass ?? 0f;
        force.Force = Force(mass, World.Physics.Gravity, Vars.Float_Scaling);
    }
}
