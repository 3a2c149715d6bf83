using PigPath.Game.Common;

namespace Completed;

/// <summary>The bar of a builder level in test play (its "Edit" button): shown only then.</summary>
public sealed class BuilderTestBar : Behaviour
{
    public GameObject? Bar;

    protected override void Start()
    {
        int mode = World.Prefs.GetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        bool testPlay = mode != GameModes.Campaign && mode != GameModes.Freeplay
            && GameModes.StartsWith(World.Prefs.GetString(PrefKeys.LevelSerialization, ""), GameModes.BuilderTestPrefix);
        if (Bar.IsAlive()) Bar!.SetActive(testPlay);
    }
}
