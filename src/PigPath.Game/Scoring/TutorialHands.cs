using PigPath.Engine.Animation;

namespace PigPath.Game.Scoring;

/// <summary>The tutorial's pointing hands, bools on the animator of "Tutorial" that the tutorial steps raise.</summary>
public static class TutorialHands
{
    public const string HandOne = "HandOne";
    public const string HandTwo = "HandTwo";
    public const string HandThree = "HandThree";

    /// <summary>
    /// Puts a hand down. A tutorial without that hand is left alone rather than told about a
    /// bool it does not have at every undo.
    /// </summary>
    public static void Lower(GameObject tutorial, string hand)
    {
        var animator = tutorial.GetComponent<Animator>();
        if (animator is not null && animator.HasParameter(hand)) animator.SetBool(hand, false);
    }
}
