using PigPath.Engine.UI;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>
/// The tutorial's hand pointer: glides from the bottom centre of the screen (over the drawer) to
/// one of the two tutorial places as <see cref="Progress"/> runs from 0 to 1. The tutorial's
/// animations write <see cref="AnimationPlay"/> and <see cref="Progress"/>.
/// </summary>
public sealed class TutorialHandMovement : Behaviour
{
    public const string Location1 = "TutorialLocation1";
    public const string Location2 = "TutorialLocation2";
    public static readonly Vector2 StartPoint = new(0.5f, 0.05f);

    /// <summary>1 heads for "TutorialLocation1", 2 for "TutorialLocation2"; anything else leaves the hand alone.</summary>
    public int AnimationPlay;
    public float Progress;
    /// <summary>Half the hand's size in fractions of the screen's width and height.</summary>
    public float AnchorSize = 0.05f;
    public RenderCamera? GUICam;
    public RectTransform? MoveRect;
    public GameObject? EndPoint1;
    public GameObject? EndPoint2;
    public Vector2 EndScreenPoint;

    protected override void Update()
    {
        GameObject? target;
        if (AnimationPlay == 1) target = EndPoint1 = World.Find(Location1);
        else if (AnimationPlay == 2) target = EndPoint2 = World.Find(Location2);
        else return;
        if (target is null || GUICam is null || MoveRect is null) return;

        var screen = GUICam.WorldToScreenPoint(target.Transform.Position);
        float width = Math.Max(1, World.Screen.Width), height = Math.Max(1, World.Screen.Height);
        EndScreenPoint = new Vector2(screen.X / width, screen.Y / height);

        float p = Math.Clamp(Progress, 0f, 1f);
        var centre = StartPoint + (EndScreenPoint - StartPoint) * p;
        var half = new Vector2(AnchorSize, AnchorSize);
        MoveRect.SetAnchorsAndOffsets(centre - half, centre + half, Vector2.Zero, Vector2.Zero);
    }
}
