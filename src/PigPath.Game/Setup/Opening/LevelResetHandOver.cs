namespace PigPath.Game.Setup.Opening;

/// <summary>
/// "Level_Reset" hands a reset over to the reloaded level, once. The reset button writes it just
/// before it reloads the level's scene; the next level start reads and clears it, and takes the
/// reset shortcut only when that start is of the level that started last in this run. A key left
/// behind (the game quit between the reset and the reload, or another level came first) can then
/// never skip a later level's opening and leave its loading mask up.
/// </summary>
public static class LevelResetHandOver
{
    public const string Key = "Level_Reset";
    private const string HolderPath = "Opening/LastStartedLevel";

    private sealed class LastStarted
    {
        public string? Level;
        public Engine.Scenes.Scene? Scene;
        public bool Result;
    }

    /// <summary>
    /// The answer for this start of the level, the same for every reader of it: the first reader
    /// of a freshly loaded scene consumes the key, later readers of that scene hear the same answer.
    /// </summary>
    public static bool ForThisStart(World world, string level)
    {
        var last = Holder(world);
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(last.Scene, scene) && string.Equals(last.Level, level, StringComparison.Ordinal)) return last.Result;
        bool reset = Consume(world, level);
        last.Scene = scene;
        last.Result = reset;
        return reset;
    }

    private static LastStarted Holder(World world)
    {
        var last = world.Resources.Load<LastStarted>(HolderPath);
        if (last is null)
        {
            last = new LastStarted();
            world.Resources.Register(HolderPath, last);
        }
        return last;
    }

    /// <summary>Clears the key and tells whether this start of the level is a reset of it.</summary>
    public static bool Consume(World world, string level)
    {
        bool reset = world.Prefs.GetInt(Key, 0) != 0;
        if (world.Prefs.HasKey(Key)) world.Prefs.DeleteKey(Key);
        var last = Holder(world);
        bool same = string.Equals(last.Level, level, StringComparison.Ordinal);
        last.Level = level;
        return reset && same;
    }
}
