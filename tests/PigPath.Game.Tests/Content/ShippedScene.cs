using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;

namespace PigPath.Game.Tests.Content;

/// <summary>The game's content installed in a fresh test world with the gameplay scene loaded, as content tests read it.</summary>
internal static class ShippedScene
{
    public static World Gameplay()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(GameScenes.BaseGameplay);
        return tw.World;
    }

    /// <summary>The active object of that name, or a failure that names what the scene lacks.</summary>
    public static GameObject Named(World w, string name) =>
        w.Find(name) ?? throw new Xunit.Sdk.XunitException($"the gameplay scene has no active \"{name}\"");
}
