namespace Tovrel.Game.Platform;

public interface IServiceDependencyCheck
{
    /// <summary>Checks (and repairs when it can) what the online services need; reports on the main thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onComplete);
}
