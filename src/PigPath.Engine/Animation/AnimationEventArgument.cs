namespace PigPath.Engine.Animation;

/// <summary>The kind of the argument an animation event passes.</summary>
public enum AnimationEventArgument { None, String, Int, Float, Object }
