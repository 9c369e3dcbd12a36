namespace Tovrel.Platform;

/// <summary>
/// Calls game code on the engine's behalf: a throw is logged with what failed and the frame goes on, so one broken
/// component cannot stop the game. An engine made to rethrow (the tests' engines) lets the throw through instead.
/// </summary>
/// <remarks>The state is passed through rather than captured so hot paths (contacts, drawing) allocate nothing.</remarks>
public static class GuardedCall
{
    /// <summary>Runs <paramref name="call"/> with <paramref name="state"/>; returns false when it threw and was logged.</summary>
    public static bool Invoke<TState>(Engine engine, TState state, Action<TState> call, Func<TState, Exception, string> describeFailure)
    {
        ArgumentNullException.ThrowIfNull(engine);
        try
        {
            call(state);
            return true;
        }
        catch (Exception exception) when (!engine.RethrowComponentExceptions)
        {
            engine.Log.Error(describeFailure(state, exception));
            return false;
        }
    }

    /// <summary>Calls <paramref name="hook"/> on <paramref name="component"/>, naming both if it throws.</summary>
    public static bool Invoke(Behaviour component, Action<Behaviour> hook, string hookName) =>
        Invoke(component.Engine, (component, hook, hookName), static s => s.hook(s.component), static (s, exception) => Failure(s.component, s.hookName, exception));

    /// <summary>The log line for a component's callback that threw.</summary>
    public static string Failure(Behaviour component, string hookName, Exception exception) =>
        $"{component.GetType().Name}.{hookName} on '{component.GameObject.Path}' failed: {exception}";
}
