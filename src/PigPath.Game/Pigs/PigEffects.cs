using PigPath.Game.Level.Scene;

namespace PigPath.Game.Pigs;

/// <summary>The sounds of the loss effects.</summary>
internal static class PigEffects
{
    public static void PlaySound(GameObject effect) => effect.GetComponent<UpdateVolume>()?.UpdateAudioSourceVolume();
}
