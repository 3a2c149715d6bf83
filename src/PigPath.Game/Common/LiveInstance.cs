namespace PigPath.Game.Common;

/// <summary>
/// The one live copy of a component a world keeps (the reward picker, the ad manager). The record
/// lives with the world's resources, so two worlds never share it; a second copy is told to go.
/// </summary>
public static class LiveInstance<T> where T : Behaviour
{
    private sealed class Slot
    {
        public T? Live;
    }

    /// <summary>The live copy kept under the path, or null.</summary>
    public static T? In(World world, string path)
    {
        var live = world.Resources.Load<Slot>(path)?.Live;
        return live.IsAlive() && live!.GameObject.IsAlive() ? live : null;
    }

    /// <summary>
    /// Makes the component the live copy unless another one is live already; that other copy is
    /// returned (and the caller removes itself), or null when the component took the place.
    /// </summary>
    public static T? Claim(T component, string path)
    {
        var world = component.World;
        var slot = world.Resources.Load<Slot>(path);
        if (slot is null)
        {
            slot = new Slot();
            world.Resources.Register(path, slot);
        }
        var live = In(world, path);
        if (live is not null && !ReferenceEquals(live, component)) return live;
        slot.Live = component;
        return null;
    }

    /// <summary>Gives the place up when the component held it.</summary>
    public static void Release(T component, string path)
    {
        var slot = component.World.Resources.Load<Slot>(path);
        if (slot is not null && ReferenceEquals(slot.Live, component)) slot.Live = null;
    }
}
