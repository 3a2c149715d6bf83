namespace PigPath.Game.Blocks;

/// <summary>
/// Starts a launcher's motion (the catapult's arm, the spring's pad and coil) when its block
/// relaunches a pig: the launcher hears an event whose value is the launcher itself.
/// </summary>
public static class LaunchAnimation
{
    public const string LaunchEvent = "Launch";

    /// <summary>Sends the launch to every launcher of the block.</summary>
    public static void Trigger(GameObject? blockMod)
    {
        if (!blockMod.IsAlive()) return;
        var catapult = blockMod.GetComponentInChildren<Anim_06_Pigapult_Component>(false);
        if (catapult is not null) blockMod.World.Events.Send(catapult.GameObject, LaunchEvent, (GameObject?)catapult.GameObject, SendGroup.Up);
        var spring = blockMod.GetComponentInChildren<Anim_07_Spring_Component>(false);
        if (spring is not null) blockMod.World.Events.Send(spring.GameObject, LaunchEvent, (GameObject?)spring.GameObject, SendGroup.Up);
    }

    /// <summary>The launcher's own sound object: the named object inside its block, not the scene's first of that name.</summary>
    public static GameObject? OwnSound(GameObject launcher, GameObject? wired, string name)
    {
        if (wired.IsAlive()) return wired;
        var t = launcher.Transform;
        while (t.Parent is not null && t.GameObject.Tag != Common.Tags.BlockMod) t = t.Parent;
        return Find(t, name);
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
