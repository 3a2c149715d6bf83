/*
 * Passes the pigs' ray casts on to the world's physics, for callers that need only a yes or no or
 * the hit as well.
 */
using PigPath.Engine.Physics;

namespace PigPath.Game.Pigs;

/// <summary>The ray casts the pigs make.</summary>
internal static class PigPhysics
{
    public static bool RayHits(World world, Vector3 origin, Vector3 direction, float length, int mask) =>
        world.Physics.Raycast(origin, direction, length, mask);

    /// <summary>
    /// Triggers never count as hits here; RayHits passes no trigger setting.
    /// </summary>
    public static bool Ray(World world, Vector3 origin, Vector3 direction, float length, int mask, out RaycastHit hit) =>
        world.Physics.Raycast(origin, direction, out hit, length, mask, QueryTriggers.Ignore);
}
