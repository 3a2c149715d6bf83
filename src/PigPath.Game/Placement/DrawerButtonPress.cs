using PigPath.Engine.UI;

namespace PigPath.Game.Placement;

/// <summary>
/// Binds a drawer button to the block it offers: a press starts a drag of that block type from
/// this button. Only the button's icon catches presses, so an emptied button takes none.
/// </summary>
public sealed class DrawerButtonPress : Behaviour, IPointerDownHandler
{
    /// <summary>The block type number this button places.</summary>
    public int BlockType;

    /// <summary>The drawer the drag runs in.</summary>
    public HUD_02_BuildDrawer_Component? Drawer;

    public void OnPointerDown(PointerEventData eventData)
    {
        var drawer = Drawer;
        if (!drawer.IsAlive() || !IsActiveAndEnabled) return;
        drawer.block_index = BlockType;
        drawer.Current_Block = GameObject;
        drawer.Drag_Bool = true;
    }
}
