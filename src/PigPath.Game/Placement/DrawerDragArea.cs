using PigPath.Engine.UI;

namespace PigPath.Game.Placement;

/// <summary>
/// Keeps the dragged icon under the pointer whatever the window's shape: the drag places the icon
/// on an 860 x 546 canvas centred on the screen, so this object stretches that space over the
/// real canvas and gives the icon the inverse stretch to keep it square.
/// </summary>
public sealed class DrawerDragArea : Behaviour
{
    /// <summary>The icon that must not be stretched.</summary>
    public GameObject? Icon;

    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var size = canvas.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var stretch = new Vector3(size.X / DrawerZone.CanvasWidth, size.Y / DrawerZone.CanvasHeight, 1f);
        Transform.LocalScale = stretch;
        if (Icon.IsAlive()) Icon.Transform.LocalScale = new Vector3(1f / stretch.X, 1f / stretch.Y, 1f);
    }
}
