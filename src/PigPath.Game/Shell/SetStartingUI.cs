using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>Makes its rectangle fill its anchors exactly when it starts.</summary>
public sealed class SetStartingUI : Behaviour
{
    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        rect.OffsetMax = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
    }
}
