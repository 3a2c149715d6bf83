using PigPath.Engine;

namespace Quillmarsh;

/// <summary>
/// The current level record: set when a campaign level is asked for, read when its gameplay
/// scene starts. It belongs to the running world (so it survives scene loads and two worlds never
/// share it) and is reached through <see cref="World.Current"/>.
/// </summary>
public static class LevelManager
{
    public static LevelDataObject? CurrentLevel
    {
        get => For(World.Current).CurrentLevel;
        set => For(World.Current).CurrentLevel = value;
    }

    public static void SetCurrentLevel(LevelDataObject? level) => CurrentLevel = level;

    public static LevelDataObject? GetCurrentLevel() => CurrentLevel;

    /// <summary>The holder of one world; made on first use.</summary>
    public static CurrentLevelHolder For(World world)
    {
        var holder = world.Resources.Load<CurrentLevelHolder>(CurrentLevelHolder.ResourcePath);
        if (holder is null)
        {
            holder = new CurrentLevelHolder();
            world.Resources.Register(CurrentLevelHolder.ResourcePath, holder);
        }
        return holder;
    }
}
