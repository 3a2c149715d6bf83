using PigPath.Game.Level.Audio;

namespace PigPath.Game.Shell;

/// <summary>
/// The options panel's container: makes sure both volume keys are stored (0.5 on a fresh
/// install) and clones the panel into itself when asked, once.
/// </summary>
public sealed class OptionsIntialization : Behaviour
{
    public const float DefaultVolume = 0.5f;
    public GameObject? OptionsPrefab;

    protected override void Start()
    {
        var prefs = World.Prefs;
        prefs.SetFloat(VolumeKeys.Sfx, prefs.GetFloat(VolumeKeys.Sfx, DefaultVolume));
        prefs.SetFloat(VolumeKeys.Music, prefs.GetFloat(VolumeKeys.Music, DefaultVolume));
    }

    /// <summary>Clones the panel as the container's first child unless the container already holds one.</summary>
    public void SpawnOptions()
    {
        if (Transform.ChildCount > 0) return;
        if (OptionsPrefab is null)
        {
            World.Log.Warning($"'{Name}' has no options panel to open");
            return;
        }
        var panel = World.Instantiate(OptionsPrefab, Vector3.Zero, Quaternion.Identity, Transform);
        panel.Name = OptionsPrefab.Name;
    }
}
