namespace PigPath.Game.Hub;

/// <summary>The bend of the name on the pig card: longer names are bent along a stronger curve.</summary>
public sealed class CurvedText : Behaviour
{
    public float CurveScale;
}
