using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Format;

/// <summary>
/// A fresh world with the game's own content, its gameplay scene and ears on the level start
/// broadcasts; a level comes in as a campaign record or as stored level text.
/// </summary>
internal sealed class LevelTextFixture
{
    public const string Scene = "BASE_Gameplay";

    public TestWorld Tw { get; } = new();
    public World World => Tw.World;
    public List<string> Heard { get; } = new();

    public LevelTextFixture()
    {
        GameContent.Install(World);
    }

    /// <summary>Builds a shipped campaign level in its first frame.</summary>
    public LevelTextFixture OpenCampaign(string level)
    {
        Assert.True(GameLaunch.Apply(World, level, out var scene), string.Join("\n", Tw.Lines()));
        return Load(scene);
    }

    /// <summary>Builds a record made in code in its first frame.</summary>
    public LevelTextFixture OpenRecord(LevelDataObject record)
    {
        World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        LevelManager.For(World).CurrentLevel = record;
        return Load(Scene);
    }

    /// <summary>Stores the text as the level to play in that mode and runs the scene's first frame.</summary>
    public LevelTextFixture OpenText(string stored, int mode = GameModes.Freeplay, Action<World>? extra = null)
    {
        World.Prefs.SetInt(PrefKeys.CurrentGameMode, mode);
        World.Prefs.SetString(PrefKeys.LevelSerialization, stored);
        return Load(Scene, extra);
    }

    private LevelTextFixture Load(string scene, Action<World>? extra = null)
    {
        World.Scenes.LoadImmediately(scene);
        if (World.Find(PlacedBlockLists.DrawerObjectName) is null)
            World.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
        var ear = World.CreateObject("Ear");
        World.Events.On(ear, EventNames.LevelStart, () => Heard.Add(EventNames.LevelStart));
        World.Events.On(ear, EventNames.LevelStartBuilder, () => Heard.Add(EventNames.LevelStartBuilder));
        extra?.Invoke(World);
        Tw.Step();
        return this;
    }

    public LevelSerializer Loader => World.FindObjectOfType<LevelSerializer>()!;

    /// <summary>Writes the level now in the scene and returns the text.</summary>
    public string Write()
    {
        Loader.SerializeLevel();
        return Loader.SerializedLevelString;
    }

    public List<GameObject> Cells(string container) => World.Find(container)!.Transform.Children.Select(c => c.GameObject).ToList();
    public IEnumerable<string> Errors => Tw.Lines(PigPath.Engine.Diagnostics.LogLevel.Error);
}
