using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>Slides one drawer button when the drawer pages; one rides on every button.</summary>
public sealed class Anim_12_IconWheel_Component : GraphComponent<Anim_12_IconWheel>
{
    /// <summary>How far past its end the button overshoots on a shift to the right, in anchor units; negated to the left.</summary>
    public Vector2 Bounce;

    /// <summary>Seconds of the slide to the overshoot for a shift of a full drawer width (five buttons).</summary>
    public float Scroll_Speed;

    /// <summary>Seconds of the way back from the overshoot for a full drawer width.</summary>
    public float Bounce_Speed;
}
