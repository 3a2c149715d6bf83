using PigPath.Engine.Animation;
using PigPath.Engine.UI;

namespace PigPath.Game.Scoring;

/// <summary>
/// The overlay that carries the replay screen in a level: it drops its card in over the level and
/// runs the scene's bindings of <see cref="Opened"/> (which set the level buttons for the scene's
/// campaign), so the buttons always show the progress of the moment it opens.
/// </summary>
public sealed class ReplayScreenPanel : Behaviour
{
    public const string RolloutBool = "ReplayRollout";
    /// <summary>The card's roll away, after which the overlay shrinks out of the way.</summary>
    public const float HideSeconds = 0.25f;

    /// <summary>The card, whose animator rolls it in and away with <see cref="RolloutBool"/>.</summary>
    public GameObject? Card;
    /// <summary>The scene's bindings, run each time the overlay opens.</summary>
    public UIEvent Opened = new();

    private float _hideLeft = -1f;

    public bool IsOpen => Transform.LocalScale != Vector3.Zero && _hideLeft < 0f;

    public void Open()
    {
        _hideLeft = -1f;
        Transform.LocalScale = Vector3.One;
        Opened.Invoke();
        SetRollout(true);
    }

    public void Close()
    {
        if (Transform.LocalScale == Vector3.Zero) return;
        SetRollout(false);
        _hideLeft = HideSeconds;
    }

    protected override void Update()
    {
        if (_hideLeft < 0f) return;
        _hideLeft -= World.Time.DeltaTime;
        if (_hideLeft > 0f) return;
        _hideLeft = -1f;
        Transform.LocalScale = Vector3.Zero;
    }

    private void SetRollout(bool value)
    {
        var animator = Card.IsAlive() ? Card!.GetComponent<Animator>() : null;
        animator?.SetBool(RolloutBool, value);
    }
}
