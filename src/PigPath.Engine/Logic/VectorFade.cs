/*
 * Blends vectors component by component for Fade, which writes To itself at the end.
 */
using System.Numerics;

namespace PigPath.Engine.Logic;

public sealed class VectorFade(Graph? graph, Action<Vector3> write, Action? onEnd = null, Easing easing = Easing.Linear)
    : Fade<Vector3>(graph, write, onEnd, easing)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float u) => a + (b - a) * u;
}
