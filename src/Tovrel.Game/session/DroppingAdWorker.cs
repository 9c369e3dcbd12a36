using Tovrel.Game.Platform;

namespace Tovrel.Game;

/// <summary>An ad network thread that never runs its jobs: headless runs play no videos and start no threads.</summary>
public sealed class DroppingAdWorker : IAdWorker
{
    public void Post(TimeSpan delay, Action job)
    {
    }
}
