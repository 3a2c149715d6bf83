namespace PigPath.Engine.Physics;

/// <summary>One callback owed to the behaviours of one side of a contact.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider Self;
    public Collider Other;
    public Collision? Collision;
}
