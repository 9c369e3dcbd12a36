namespace Tovrel.Platform.Tweening;

/// <summary>Advances every live tween once per frame on the game clock.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
