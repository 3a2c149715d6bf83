using PigPath.Engine.Mathematics;
using PigPath.Game.Pigs;

namespace PigPath.Game.Level.Scene;

/// <summary>Turns a pig toward its target at a limited rate while the pig is walking.</summary>
public sealed class RotateTowards : Behaviour
{
    public GameObject? target;
    public float speed;
    public bool PigTurnCheck;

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
            var t = Transform;
            var wanted = target.Transform.Position - t.Position;
            if (wanted.LengthSquared() < 1e-10f) return;
            var forward = VectorMath.RotateTowards(t.Forward, wanted, speed * World.Time.DeltaTime, 0f);
            if (forward.LengthSquared() > 1e-10f) t.Rotation = QuaternionMath.LookRotation(forward, Vector3.UnitY);
            return;
        }
        PigAnim.SetFloat(GameObject, "Turn", 0f);
        target = World.Find("SCRIPTS");
    }
}
