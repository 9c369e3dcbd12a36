using Tovrel.Platform;

namespace Tovrel.Benchmarks;

/// <summary>A component that only reacts to events, like most of a level's pieces.</summary>
public sealed class IdleComponent : Behaviour
{
    public bool Woken { get; private set; }

    protected internal override void Awake() => Woken = true;

    protected internal override void OnDestroy() => Woken = false;
}
