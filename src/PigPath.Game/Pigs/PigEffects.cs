namespace PigPath.Game.Pigs;

/// <summary>The sounds of the loss effects.</summary>
internal static class PigEffects
{
    public static void PlaySound(GameObject effect) { _ = effect; }
}
