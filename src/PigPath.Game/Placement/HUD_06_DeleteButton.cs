using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// Removes its block. A block the player placed goes the way its undo takes it (back to its
/// drawer button, its cell free, out of the placed-block lists), so the level never keeps a
/// block it no longer shows. Any other block goes alone, with a puff: the cloud "SpawnCloud"
/// appears where the block stands, the block goes in the next frame, the menu shrinks away and
/// the cloud is cleared half a second later.
/// </summary>
public sealed class HUD_06_DeleteButton : Graph<HUD_06_DeleteButton_Component>
{
    public const string CloudName = "SpawnCloud";
    public const float CloudTime = 0.5f;

    private readonly StepTimer _cloudTimer = new();
    private GameObject? _cloud;
    private GameObject? _doomed;
    private int _doomedFrame = -1;
    private readonly ButtonClickHook _hook = new();

    protected override void AttachOwnListeners() => _hook.Attach(GameObject, OnClick);

    internal void Unhook() => _hook.Detach();

    protected override void OnFrame()
    {
        int frame = World.Time.FrameCount;
        if (_doomed is not null && frame != _doomedFrame)
        {
            World.Destroy(_doomed);
            _doomed = null;
        }
        if (_cloudTimer.Tick(World.Time.DeltaTime, frame) && _cloud.IsAlive()) World.Destroy(_cloud);
    }

    private void OnClick()
    {
        var block = Vars.BlockModifier;
        if (!block.IsAlive()) return;
        // A block the player placed goes the way its undo takes it: back to its drawer button,
        // its cell free again and the placed-block lists without it.
        var undo = World.Find(HUD_02_BuildDrawer.LevelResetName)?.GetComponent<Scoring.HUD_13_Undo_Component>();
        if (undo?.Graph is Scoring.HUD_13_Undo graph && Array.IndexOf(PlacedBlockLists.Find(World)?.PlacedObjects ?? Array.Empty<GameObject>(), block) >= 0)
        {
            if (graph.TakeBack(block))
            {
                var shown = World.Find(HUD_05_BlockMenuReset.MenuName);
                if (shown is not null) shown.Transform.LocalScale = Vector3.Zero;
                Vars.BlockModifier = null;
            }
            return;
        }
        var template = World.Resources.Load<GameObject>(CloudName);
        if (template is null)
        {
            World.Log.Warning($"{DisplayName}: no \"{CloudName}\" template among the resources; the block stays");
            return;
        }
        var cloud = World.Instantiate(template, block.Transform.Position, block.Transform.Rotation, null);
        cloud.Name = CloudName;
        _cloud = cloud;
        _doomed = block;
        _doomedFrame = World.Time.FrameCount;

        var menu = World.Find(HUD_05_BlockMenuReset.MenuName);
        if (menu is not null) menu.Transform.LocalScale = Vector3.Zero;
        // The cloud is cleared whether or not a menu was there to hide.
        _cloudTimer.Arm(CloudTime, World.Time.FrameCount, insideStep: false);
    }
}
