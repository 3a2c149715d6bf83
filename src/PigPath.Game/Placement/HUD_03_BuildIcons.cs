using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>
/// Clears the block icon shown on the placement highlight and switches its light off whenever
/// the pointer is released, or when an object-valued event names another object. The drawer
/// whose empty picture clears the icon is found when the highlight starts, and again on an
/// object-valued event naming the highlight itself.
/// </summary>
public sealed class HUD_03_BuildIcons : Graph<HUD_03_BuildIcons_Component>
{
    private GameObject? _drawer;

    protected override void AttachOwnListeners() => ListenAny<GameObject?>(OnObjectEvent);

    protected override void AttachOtherListeners() => _drawer ??= World.Find(PlacedBlockLists.DrawerObjectName);

    protected override void OnFrame()
    {
        if (World.Input.Pointer.Up) Clear();
    }

    private void OnObjectEvent(string name, GameObject? value)
    {
        if (ReferenceEquals(value, GameObject)) _drawer = World.Find(PlacedBlockLists.DrawerObjectName);
        else Clear();
    }

    private void Clear()
    {
        var drawer = _drawer.IsAlive() ? _drawer.GetComponent<HUD_02_BuildDrawer_Component>() : null;
        var icon = Vars.Icon?.GetComponent<SpriteRenderer>();
        if (icon is not null && drawer is not null) icon.Sprite = drawer.Nothing_Sprite;
        var light = Vars.Light?.GetComponent<Light>();
        if (light is not null) light.Enabled = false;
    }
}
