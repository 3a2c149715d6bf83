using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Common;

namespace Completed;

/// <summary>
/// Lays the builder drawer out when the builder level has started: each item a fifth of the
/// drawer's width, a short row centred, the background fitted to the row (nearly the full width
/// from six items on, with the right arrow mirrored). One item per frame step. An empty drawer
/// hides its background.
/// </summary>
public sealed class HUD_18_BuilderDrawerSet : Graph<HUD_18_BuilderDrawerSet_Component>
{
    public const float ItemWidth = 0.2f;
    public const float BackgroundTop = 0.55f;

    private ListLoop<GameObject?> _items = null!;
    private float _offset;

    protected override void AttachOwnListeners()
    {
        _items ??= NewListLoop<GameObject?>(LayOut, FitBackground);
        Listen(EventNames.LevelStartBuilder, Begin);
    }

    private void Begin()
    {
        var v = Vars;
        var list = v.Drawer_List ?? Array.Empty<GameObject?>();
        v.list_size = list.Length;
        if (list.Length == 0)
        {
            World.Log.Warning("Builder drawer: it has no items; its background is hidden");
            if (v.Drawer_Background.IsAlive()) v.Drawer_Background!.Transform.LocalScale = Vector3.Zero;
            return;
        }
        float ratio = list.Length >= 5 ? 1f : (list.Length - 1) / 4f;
        _offset = 0.4f * (1f - ratio);
        _items.Start(list);
    }

    private void LayOut(GameObject? item, int i)
    {
        var rect = item?.GetComponent<RectTransform>();
        if (rect is null) return;
        float min = ItemWidth * i + _offset, max = min + ItemWidth;
        rect.AnchorMin = new Vector2(min, 0f);
        rect.AnchorMax = new Vector2(max, 1f);
        rect.OffsetMax = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
        for (int c = 0; c < Math.Min(2, item!.Transform.ChildCount); c++)
        {
            var child = item.Transform.GetChild(c).GameObject.GetComponent<RectTransform>();
            if (child is null) continue;
            child.OffsetMax = Vector2.Zero;
            child.OffsetMin = Vector2.Zero;
        }
    }

    private void FitBackground()
    {
        var v = Vars;
        var background = v.Drawer_Background?.GetComponent<RectTransform>();
        if (background is null) return;
        v.Drawer_Background!.Transform.LocalScale = Vector3.One;
        if (v.list_size >= 6)
        {
            background.AnchorMin = new Vector2(0.02f, 0f);
            background.AnchorMax = new Vector2(0.98f, BackgroundTop);
            if (v.Right_Arrow_Scaler.IsAlive()) v.Right_Arrow_Scaler!.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            return;
        }
        var first = v.Drawer_List[0]?.GetComponent<RectTransform>();
        var last = v.Drawer_List[^1]?.GetComponent<RectTransform>();
        if (first is null || last is null) return;
        background.AnchorMin = new Vector2(first.AnchorMin.X, 0f);
        background.AnchorMax = new Vector2(last.AnchorMax.X, BackgroundTop);
    }
}
