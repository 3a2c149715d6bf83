using PigPath.Game.Common;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// Makes the persistent loading rig when a scene is opened without the start scene before it
/// (the hub opened first), so that its buttons find a scene loader. The rig is made from the
/// stored template "LoadingCamera" and kept across loads, as the start sequence would keep it.
/// </summary>
public sealed class LoadingRig : Behaviour
{
    public const string RigName = "LoadingCamera";
    public const string TemplateResource = "Flow/" + RigName;

    protected override void Awake() => Ensure(World);

    /// <summary>The scene loader, making the rig first when there is none.</summary>
    public static SceneLoader? Ensure(World world)
    {
        var loader = world.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (loader is not null) return loader;
        var template = world.Resources.Load<GameObject>(TemplateResource);
        if (template is null)
        {
            world.Log.Error($"There is no scene loader and no template \"{RigName}\" to make one from");
            return null;
        }
        var rig = world.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        rig.Name = RigName;
        if (!rig.ActiveSelf) rig.SetActive(true);
        world.DontDestroyOnLoad(rig);
        world.Log.Info("The loading rig was missing; it is made here");
        return world.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
    }
}
