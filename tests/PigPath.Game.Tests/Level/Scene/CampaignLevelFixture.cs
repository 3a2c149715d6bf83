using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Engine.Animation;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Tutorial;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Scene;

/// <summary>
/// The game's own content and gameplay scene with a campaign level current, and ears on the
/// broadcasts a level start makes. The scene loads now; the loader runs in the first step.
/// </summary>
internal sealed class CampaignLevelFixture
{
    public TestWorld Tw { get; } = new();
    public World World => Tw.World;
    public List<(string Name, int Frame)> Heard { get; } = new();
    public List<string> ArcAtLevelStart { get; } = new();
    public string Scene { get; private set; } = "";

    public CampaignLevelFixture()
    {
        GameContent.Install(World);
    }

    /// <summary>Opens a shipped level the way "--level NAME" does.</summary>
    public CampaignLevelFixture Open(string level)
    {
        Assert.True(GameLaunch.Apply(World, level, out var scene), string.Join("\n", Tw.Lines()));
        Scene = scene;
        return Load();
    }

    /// <summary>Opens a record built in code in the base gameplay scene.</summary>
    public CampaignLevelFixture Open(LevelDataObject record)
    {
        World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        LevelManager.For(World).CurrentLevel = record;
        Scene = "BASE_Gameplay";
        return Load();
    }

    private CampaignLevelFixture Load()
    {
        World.Scenes.LoadImmediately(Scene);
        // The drawer's scene objects come with placement; a bare one carries the lists meanwhile.
        if (World.Find(PlacedBlockLists.DrawerObjectName) is null)
            World.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
        var ear = World.CreateObject("Ear");
        foreach (var name in new[] { EventNames.LevelStart, EventNames.LevelStartBuilder, EventNames.BlockUpdate })
        {
            string n = name;
            World.Events.On(ear, n, () =>
            {
                Heard.Add((n, World.Time.FrameCount));
                if (n != EventNames.LevelStart) return;
                var drive = World.Find(SetupNames.Hud)?.GetComponent<OpeningCameraDrive>();
                ArcAtLevelStart.Add(drive?.RailStart?.Name ?? "-");
                ArcAtLevelStart.Add(drive?.RailMid?.Name ?? "-");
                ArcAtLevelStart.Add(drive?.RailEnd?.Name ?? "-");
            });
        }
        return this;
    }

    /// <summary>
    /// Steps through the level's opening until the player may place blocks: the flight is over and
    /// a first tutorial text, if the level has one, is dismissed with its button.
    /// </summary>
    public void BeginPlay(int maxFrames = 600)
    {
        Assert.True(Tw.StepUntil(() => World.FindObjectOfType<Anim_02_CameraStart_Component>() is null, maxFrames), "the opening did not end");
        var tutorial = World.Find(ObjectNames.Tutorial)?.GetComponent<Animator>();
        if (tutorial is not null && tutorial.GetBool("Tutorial"))
            World.FindObjectOfType<HUD_08_TutorialButton1_Component>()!.Graph.OnClick();
        Tw.Step(10);
    }

    public int Count(string name) => Heard.Count(h => h.Name == name);
    public IEnumerable<int> Frames(string name) => Heard.Where(h => h.Name == name).Select(h => h.Frame);
    public HUD_02_BuildDrawer_Component Drawer => PlacedBlockLists.Find(World)!;
    public List<GameObject> Cells(string container) => World.Find(container)!.Transform.Children.Select(c => c.GameObject).ToList();

    /// <summary>A record in code: twelve drawer slots and the given cells.</summary>
    public static LevelDataObject Record(string name, params LevelBlock[] blocks)
    {
        var r = new LevelDataObject { Name = name };
        for (int i = 0; i < 12; i++) r.PlayerBlocks.Add(new PlayerBlock { Type = PlayerBlockType.Basic, Amount = i == 0 ? 3 : 0 });
        r.Blocks.AddRange(blocks);
        return r;
    }

    public static LevelBlock Cell(BlockType type, float x, float z, float y = 0f, Modifier? modifier = null) =>
        new() { Type = type, Location = new Vector3(x, y, z), Modifier = modifier };
}
