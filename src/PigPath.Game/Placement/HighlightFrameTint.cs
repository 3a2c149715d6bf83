using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>
/// Colours the highlight's frame by what the highlight shows: warm yellow over a cell that takes
/// the block, red while the invalid mark is up, so the answer reads at a glance.
/// </summary>
public sealed class HighlightFrameTint : Behaviour
{
    public MeshRenderer? Frame;
    public SpriteRenderer? Mark;
    public Color Valid = Color.FromHex(0xFFF59D);
    public Color Invalid = Color.FromHex(0xFF5252);

    private bool? _shownInvalid;
    private HUD_02_BuildDrawer_Component? _drawer;

    protected override void LateUpdate()
    {
        if (Frame is null || Mark is null) return;
        if (!_drawer.IsAlive()) _drawer = PlacedBlockLists.Find(World);
        bool invalid = _drawer is not null && Mark.Sprite is not null && ReferenceEquals(Mark.Sprite, _drawer.X_Sprite);
        if (_shownInvalid == invalid) return;
        _shownInvalid = invalid;
        var material = Frame.Material;
        if (material is not null) material.Color = invalid ? Invalid : Valid;
    }
}
