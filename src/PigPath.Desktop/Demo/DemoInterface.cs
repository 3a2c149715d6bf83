using PigPath.Engine;

namespace PigPath.Desktop.Demo;

/// <summary>The demo scene's interface: a play button and the greeting lines.</summary>
internal static class DemoInterface
{
    public static void Build(World world)
    {
        world.CreateObject("Canvas");
    }
}
