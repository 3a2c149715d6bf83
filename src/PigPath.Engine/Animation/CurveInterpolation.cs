namespace PigPath.Engine.Animation;

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Each key holds until the next one.</summary>
    Step,
}
