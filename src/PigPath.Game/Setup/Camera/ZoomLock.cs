using PigPath.Engine.Animation;
using PigPath.Game.Common;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// The test both zoom components make every frame: the rig's camera movement is on, the
/// interface is live, and the level is not the first one, which keeps its view fixed. The level
/// is known by the name of its root (the parent of "LevelValues"); scenes are named after their
/// campaign, so a scene name never equals a level name.
/// </summary>
internal sealed class ZoomLock
{
    public const string LockedLevel = "Base_Level1";
    public const string HudBool = "HUD";

    private Transform? _levelValues;

    public bool Active(Behaviour zoom, Animator? hud)
    {
        var movement = zoom.GameObject.GetComponent<GP_07_CameraMovement_Component>();
        if (movement is null || !movement.IsActiveAndEnabled) return false;
        if (!hud.IsAlive() || !hud.HasParameter(HudBool) || !hud.GetBool(HudBool)) return false;
        return !string.Equals(LevelName(zoom.World), LockedLevel, StringComparison.Ordinal);
    }

    /// <summary>The level root's name, or "" when the scene has no level values.</summary>
    public string LevelName(World world)
    {
        if (!_levelValues.IsAlive()) _levelValues = world.Find(ObjectNames.LevelValues)?.Transform;
        return _levelValues?.Parent?.Name ?? "";
    }
}
