namespace PigPath.Game.Level.Flow;

/// <summary>
/// The level the game was asked to open on ("--level NAME"). Until the menus exist the first
/// scene's start sequence asks the scene loader for it, so the level arrives behind the loading
/// mask like every other.
/// </summary>
public static class LaunchRequest
{
    public const string FirstScene = "Start";
    private const string HolderPath = "Flow/LaunchLevel";

    private sealed class Holder
    {
        public string? Level;
    }

    /// <summary>Records the level and names the scene to open first: the start scene when the game has one, else the level's own.</summary>
    public static string ThroughLoader(World world, string level)
    {
        if (!world.Scenes.Exists(FirstScene)) return SceneLoader.GameplaySceneOf(level);
        For(world).Level = level;
        return FirstScene;
    }

    /// <summary>The requested level, once; null when there is none.</summary>
    public static string? Take(World world)
    {
        var holder = For(world);
        var level = holder.Level;
        holder.Level = null;
        return level;
    }

    private static Holder For(World world)
    {
        var holder = world.Resources.Load<Holder>(HolderPath);
        if (holder is null)
        {
            holder = new Holder();
            world.Resources.Register(HolderPath, holder);
        }
        return holder;
    }
}
