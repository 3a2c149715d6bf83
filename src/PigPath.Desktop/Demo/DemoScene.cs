using PigPath.Engine;

namespace PigPath.Desktop.Demo;

/// <summary>The scene the window shows until the game's own first scene exists.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, 100, Build);

    private static void Build(World world)
    {
        world.CreateObject("Demo");
    }
}
