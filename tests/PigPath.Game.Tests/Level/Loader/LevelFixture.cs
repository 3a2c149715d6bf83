/*
 * Prepares a world for the loader tests: level templates first, then a scene whose setup callback
 * adds the pads, the drawer set and two event listeners. Tests either call Load and step the world
 * themselves, or call Build, which stores the campaign mode and the record, loads, and runs one
 * frame. The static helpers make the record, cells and wires passed to Build, while Mod needs an
 * instance because it looks its template up in this world.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Loader;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Loader;

/// <summary>A gameplay scene with the level's own objects, the four pads and a "LevelStart" counter.</summary>
internal sealed class LevelFixture
{
    public const string SceneName = "BASE_Gameplay";

    public TestWorld T { get; } = new();
    public World World => T.World;
    public List<string> Broadcasts { get; } = new();

    /// <summary>
    /// Templates must be registered before a test calls Mod or Template, and tests do so while
    /// composing a record, ahead of Load.
    /// </summary>
    public LevelFixture()
    {
        LevelTemplates.Register(World);
    }

    /// <summary>Builds the scene; the loader starts in the first step.</summary>
    public LevelFixture Load(Action<World>? extra = null)
    {
        T.LoadScene(SceneName, w =>
        {
            LevelSceneObjects.Build(w);
            w.CreateObject(ObjectNames.DrawerSet).AddComponent<PigPath.Game.Placement.GP_23_BlockDrawerSet_Component>();
            foreach (var name in new[] { ObjectNames.Start, ObjectNames.StartPad, ObjectNames.End, ObjectNames.EndPad }) w.CreateObject(name);
            var ear = w.CreateObject("Ear");
            w.Events.On(ear, EventNames.LevelStart, () => Broadcasts.Add(EventNames.LevelStart));
            w.Events.On(ear, EventNames.LevelStartBuilder, () => Broadcasts.Add(EventNames.LevelStartBuilder));
            // Runs last, so a test can find the objects made above and change them before the
            // loader starts.
            extra?.Invoke(w);
        }, 1);
        return this;
    }

    /// <summary>Loads the scene in campaign mode with the record current and runs the first frame.</summary>
    public LevelFixture Build(LevelDataObject record, Action<World>? extra = null)
    {
        // Mode and record must be in place before the step below, since that is when the loader
        // reads them.
        World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        LevelManager.For(World).CurrentLevel = record;
        Load(extra);
        T.Step();
        return this;
    }

    public LevelSerializer Loader => World.FindObjectOfType<LevelSerializer>()!;
    public GameObject Container(string name) => World.Find(name)!;
    public List<GameObject> Cells(string container) => Container(container).Transform.Children.Select(c => c.GameObject).ToList();
    public GameObject Template(string name) => LevelTemplates.Get(World, name)!;

    /// <summary>A record with twelve drawer entries and the given cells.</summary>
    public static LevelDataObject Record(params LevelBlock[] blocks)
    {
        var r = new LevelDataObject { Name = "Base_Level4" };
        // Amounts run 0 to 11, so a slot that took the wrong entry shows up.
        for (int i = 0; i < 12; i++) r.PlayerBlocks.Add(new PlayerBlock { Type = PlayerBlockType.Basic, Amount = i });
        r.Blocks.AddRange(blocks);
        return r;
    }

    /// <summary>
    /// Height comes after x and z: Cell(type, 45, 15, 2.5f) lies at (45, 2.5, 15).
    /// </summary>
    public static LevelBlock Cell(BlockType type, float x, float z, float y = 0f, Modifier? modifier = null, Tutorial? tutorial = null) =>
        new() { Type = type, Location = new Vector3(x, y, z), Modifier = modifier, Tutorial = tutorial };

    public Modifier Mod(string template, float x, float z, float y = 0f, params Link[] links)
    {
        var m = new Modifier { Prefab = Template(template), Location = new Vector3(x, y, z) };
        m.Links.AddRange(links);
        return m;
    }

    public static Link Wire(LinkType type, float x = 0f, float z = 0f, float y = 0f) => new() { Type = type, Location = new Vector3(x, y, z) };
}
