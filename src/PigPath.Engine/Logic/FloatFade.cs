/*
 * Blends floats linearly for Fade, which handles the timing, easing and exact end value.
 */
namespace PigPath.Engine.Logic;

public sealed class FloatFade(Graph? graph, Action<float> write, Action? onEnd = null, Easing easing = Easing.Linear)
    : Fade<float>(graph, write, onEnd, easing)
{
    protected override float Lerp(float a, float b, float u) => a + (b - a) * u;
}
