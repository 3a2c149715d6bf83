namespace PigPath.Game.Content;

/// <summary>The pig's generated squeals and grunts.</summary>
internal static class PigSoundContent
{
    public static void AddTo(World world, GameObject pig) { _ = world; _ = pig; }

    public static void AddEffectSound(World world, GameObject effect, string name) { _ = world; _ = effect; _ = name; }
}
