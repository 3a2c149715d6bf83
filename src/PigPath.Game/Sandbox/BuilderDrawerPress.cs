using PigPath.Engine.UI;

namespace Completed;

/// <summary>A builder drawer item's icon: a press starts a drag of the item's entry.</summary>
public sealed class BuilderDrawerPress : Behaviour, IPointerDownHandler
{
    public int Entry;
    /// <summary>The drawer item (whose first child's first child is this icon).</summary>
    public GameObject? Item;
    public HUD_18_BuilderDrawer_Component? Drawer;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Drawer.IsAlive() || !IsActiveAndEnabled) return;
        Drawer!.BeginDrag(Entry, Item ?? GameObject);
    }
}
