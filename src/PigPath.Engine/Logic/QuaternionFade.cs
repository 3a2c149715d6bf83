/*
 * Blends rotations by spherical interpolation for Fade, which supplies the eased progress and
 * writes the result.
 */
using System.Numerics;

namespace PigPath.Engine.Logic;

public sealed class QuaternionFade(Graph? graph, Action<Quaternion> write, Action? onEnd = null, Easing easing = Easing.Linear)
    : Fade<Quaternion>(graph, write, onEnd, easing)
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float u) => Quaternion.Slerp(a, b, u);
}
