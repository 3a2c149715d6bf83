using PigPath.Engine.Mathematics;
using PigPath.Game.Pigs;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Turns a pig toward its target at a limited rate while its decision graph has it acting. The
/// turn has no end heading: it follows the target until the pig's action ends. While idle the
/// pig's "Turn" is held at 0 and the target rests on the "SCRIPTS" object.
/// </summary>
public sealed class RotateTowards : Behaviour
{
    public const string IdleTargetName = "SCRIPTS";

    public GameObject? target;
    /// <summary>Radians per second.</summary>
    public float speed;
    public bool PigTurnCheck;

    private GameObject? _idleTarget;

    protected override void Update()
    {
        if (PigTurnCheck && target.IsAlive())
        {
            var choice = GP_03_PigChoice_Component.Of(GameObject);
            if (choice is not null && !choice.Pig_Action)
            {
                PigTurnCheck = false;
                PigAnim.SetFloat(GameObject, "Turn", 0f);
            }
            // The frame that ends a turn still turns.
            var t = Transform;
            var wanted = target.Transform.Position - t.Position;
            if (wanted.LengthSquared() < 1e-10f) return;
            var forward = VectorMath.RotateTowards(t.Forward, wanted, speed * World.Time.DeltaTime, 0f);
            if (forward.LengthSquared() > 1e-10f) t.Rotation = QuaternionMath.LookRotation(forward, Vector3.UnitY);
            return;
        }
        PigAnim.SetFloat(GameObject, "Turn", 0f);
        // Kept once found: every idle pig asks for it in every frame.
        if (!_idleTarget.IsAlive() || !_idleTarget.ActiveInHierarchy) _idleTarget = World.Find(IdleTargetName);
        target = _idleTarget;
    }
}
