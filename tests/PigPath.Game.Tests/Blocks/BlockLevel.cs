using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Input;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Format;
using PigPath.Game.Pigs;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Blocks;

/// <summary>
/// A small teaching level from the tests' data (Data/Levels/&lt;name&gt;.json), read and opened through
/// the game's own record reader and loader, played with the mouse as a player does.
/// </summary>
internal sealed class BlockLevel
{
    public readonly CampaignLevelFixture F = new();
    public readonly ScriptedInput Input = new();
    public World World => F.World;

    /// <summary>The teaching levels by what they teach; their records are "Test_Level" + number.</summary>
    public static readonly string[] Lessons =
        ["", "Spring", "Net", "Catapult", "WaterSpout", "Balloon", "ChainSpawn", "Fan", "Bouncy", "Warp", "Chain", "Drawer", "Pieces", "Cannon", "Switches", "Boat", "BoatRide", "BoatGate"];

    public static string NameOf(string lesson) => "Test_Level" + Array.IndexOf(Lessons, lesson);

    public BlockLevel(string lesson)
    {
        var record = Read(World, NameOf(lesson));
        F.Open(record);
        World.Input.Source = Input;
        F.BeginPlay();
    }

    public static Quillmarsh.LevelDataObject Read(World world, string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Data", "Levels", name + ".json");
        var record = LevelRecordJson.Read(File.ReadAllText(path), name, t => TemplateFolders.FindLevelTemplate(world, t), world.Log);
        Assert.NotNull(record);
        return record!;
    }

    /// <summary>The level cell at (x, z), build or water.</summary>
    public GameObject Cell(float x, float z)
    {
        foreach (var container in new[] { ObjectNames.BuildBlocks, ObjectNames.WaterBlocks })
            foreach (var c in F.Cells(container))
                if (MathF.Abs(c.Transform.Position.X - x) < 0.1f && MathF.Abs(c.Transform.Position.Z - z) < 0.1f) return c;
        throw new InvalidOperationException($"no build cell at ({x}, {z})");
    }

    /// <summary>Drags a block of a type from its drawer button onto the cell and waits until it stands there.</summary>
    public GameObject Place(int type, float x, float z)
    {
        var cell = Cell(x, z);
        var button = World.Find("BlockIconScaler (" + type + ")")!;
        Assert.NotNull(button);
        int now = World.Time.FrameCount;
        var cellPixel = World.Rendering.MainCamera!.WorldToScreenPoint(cell.Transform.Position);
        Input.MouseMove(now + 1, CampaignPlay.ButtonPixel(button)).MouseDown(now + 1)
            .MouseMove(now + 3, new Vector2(cellPixel.X, cellPixel.Y))
            .MouseUp(now + 9);
        string name = PlacementTemplates.BlockName(type);
        Assert.True(F.Tw.StepUntil(() => cell.Transform.Children.Any(c => c.GameObject.Name == name), 60), $"the {PlacementTemplates.TypeNames[type]} was not placed on ({x}, {z})");
        F.Tw.Step(14);
        return cell.Transform.Children.Last(c => c.GameObject.Name == name).GameObject;
    }

    public bool Won => World.Find("HUDCanvas")?.Transform.Find(WinPanelTemplate.Name) is not null;

    public bool StepUntilWon(int seconds = 60) => F.Tw.StepUntil(() => Won, seconds * 30);

    /// <summary>Every ban any pig holds, across the pigs' stores.</summary>
    public IEnumerable<string> Bans() =>
        World.Find("BAN")!.Transform.Children.Select(c => c.GameObject.GetComponent<BanContainerPersonalStorage>()).Where(s => s is not null).SelectMany(s => s!.BanStrings);

    public bool Played(string clip) =>
        World.Audio.Backend is NullAudioBackend b && b.Calls.Any(c => c.Kind == AudioCallKind.Play && c.Clip?.Name == clip);

    public string Log => string.Join("\n", F.Tw.Lines().TakeLast(25));
}
