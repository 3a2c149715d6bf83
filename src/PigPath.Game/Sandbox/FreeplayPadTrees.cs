using PigPath.Game.Common;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;

namespace Completed;

/// <summary>
/// In freeplay the board reaches up to the pads, so the pads' own tree tiles would stand on its
/// cells: they are put away before the level loader sets the level up, for a new level and for a
/// stored one alike.
/// </summary>
[ExecutionOrder(-1100)]
public sealed class FreeplayPadTrees : Behaviour
{
    protected override void Start()
    {
        if (World.Prefs.GetInt(PrefKeys.CurrentGameMode, GameModes.Campaign) != GameModes.Freeplay) return;
        var loader = World.FindObjectOfType<LevelSerializer>();
        if (loader is not null) loader.RandomTrees = false;
        World.Find(SetupNames.StartPadTrees)?.SetActive(false);
        World.Find(SetupNames.EndPadTrees)?.SetActive(false);
    }
}
