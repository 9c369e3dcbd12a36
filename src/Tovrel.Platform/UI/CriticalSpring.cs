namespace Tovrel.Platform.UI;

/// <summary>
/// A critically damped spring solved exactly over a step: it pulls a value to a target in about
/// <c>smoothTime</c> without ringing, whatever the frame time. Scroll views spring back with it.
/// </summary>
internal static class CriticalSpring
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / MathF.Max(smoothTime, 1e-4f);
        var offset = current - target;
        var slope = velocity + (omega * offset);
        var decay = MathF.Exp(-omega * deltaTime);
        velocity = (velocity - (omega * slope * deltaTime)) * decay;
        return target + ((offset + (slope * deltaTime)) * decay);
    }
}
