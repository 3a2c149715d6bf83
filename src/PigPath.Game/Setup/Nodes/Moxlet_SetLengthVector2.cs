namespace PigPath.Game.Setup.Nodes;

/// <summary>Scales a direction to a length; a direction too short to have one gives the zero vector.</summary>
public sealed class Moxlet_SetLengthVector2 : Behaviour
{
    public bool Out => true;

    public void In(Vector2 direction, float length, out Vector2 result) => result = SetLength(direction, length);

    public static Vector2 SetLength(Vector2 direction, float length)
    {
        float m = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        var unit = m > 0.00001f ? direction / m : Vector2.Zero;
        return unit * length;
    }
}
