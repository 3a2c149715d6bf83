using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Clears what lies on layer 15 between its markers when the level starts, then removes itself:
/// at once when nothing was there, two frames after the removal otherwise.
/// </summary>
public sealed class GP_10_WaterCheck : Graph<GP_10_WaterCheck_Component>
{
    /// <summary>Layer 15.</summary>
    public const int CheckMask = 1 << 15;

    private int _removedInFrame = -1;

    protected override void OnStartEvent()
    {
        var hit = TerrainRay.Cast(World, Vars.Check_1, Vars.Check_2, CheckMask, DisplayName);
        if (hit is null)
        {
            World.Destroy(GameObject);
            return;
        }
        World.Destroy(hit);
        _removedInFrame = World.Time.FrameCount;
    }

    protected override void OnFrame()
    {
        if (_removedInFrame < 0 || World.Time.FrameCount < _removedInFrame + 2) return;
        _removedInFrame = -1;
        World.Destroy(GameObject);
    }
}
