namespace PigPath.Game.Level.Flow;

/// <summary>The reset and replay buttons' reload: the active scene again, at once, without the mask.</summary>
public sealed class ReloadScene : Behaviour
{
    public static void Reload()
    {
        var world = World.Current;
        world.Scenes.Load(world.Scenes.ActiveScene.Name);
    }
}
