namespace PigPath.Game.Pigs;

/// <summary>The ray casts the pigs make.</summary>
internal static class PigPhysics
{
    public static bool RayHits(World world, Vector3 origin, Vector3 direction, float length, int mask)
    {
        _ = world; _ = origin; _ = direction; _ = length; _ = mask;
        return false;
    }
}
