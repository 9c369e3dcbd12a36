namespace Tovrel.Platform;

/// <summary>A component advanced once per frame in the animation phase (skeletons, particles, trails).</summary>
public interface IFrameAnimated
{
    void Advance(float deltaTime);
}
