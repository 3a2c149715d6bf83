namespace PigPath.Game.Hub;

/// <summary>An input shield over the pen: spread out while its reference holds something, folded away otherwise.</summary>
public sealed class PigpenRayCastOptions : Behaviour
{
    public static readonly Vector3 ShieldScale = new(100f, 100f, 1f);

    public Transform? ReferenceObject;

    protected override void Update()
    {
        bool covering = ReferenceObject.IsAlive() && ReferenceObject.ChildCount > 0;
        Transform.LocalScale = covering ? ShieldScale : Vector3.Zero;
    }
}
