namespace Tovrel.Game.Platform;

/// <summary>
/// The ad network's own thread: it runs posted jobs one at a time, by due time and then in the order posted, never
/// on the game's main thread. Reports made in order therefore arrive in order.
/// </summary>
public interface IAdWorker
{
    void Post(TimeSpan delay, Action job);
}
