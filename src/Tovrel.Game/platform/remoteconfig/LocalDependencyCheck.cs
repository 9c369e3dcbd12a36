namespace Tovrel.Game.Platform;

/// <summary>The desktop has everything the online services need; a test may make it report a named failure.</summary>
public sealed class LocalDependencyCheck(DependencyStatus status = DependencyStatus.Available) : IServiceDependencyCheck
{
    public DependencyStatus Status { get; } = status;

    public void CheckAndFixDependencies(Action<DependencyStatus> onComplete) => onComplete(Status);
}
