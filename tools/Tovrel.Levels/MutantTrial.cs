using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// Plays mutants in a private copy of a content folder: the mutant's file is written over the copy's, the level is
/// loaded as the game loads it and played for a while with every pin pulled, and the file is put back. A component
/// that throws counts as a fault, not as a logged problem. One trial at a time per copy: the mutant is written over
/// the copy's own file.
/// </summary>
public sealed class MutantTrial : IDisposable
{
    /// <summary>A content error longer than this is not a message a player or an author can read.</summary>
    public const int MaxMessageLength = 1_000;

    public const float PlaySeconds = 2f;

    private readonly string _root;
    private bool _spoiled;

    public MutantTrial(string contentRoot)
    {
        _root = Path.Combine(Path.GetTempPath(), "tovrel-fuzz-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_root, Path.GetRelativePath(contentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>
    /// Plays <paramref name="mutant"/>; past <paramref name="guard"/> it counts as hung, and the trial cannot be
    /// used again since the hung play still holds the game.
    /// </summary>
    public MutantOutcome Run(ContentMutant mutant, TimeSpan guard)
    {
        ObjectDisposedException.ThrowIf(_spoiled, this);
        var play = Task.Factory.StartNew(() => Play(mutant), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (play.Wait(guard))
        {
            return play.Result;
        }

        _spoiled = true;
        return new MutantOutcome(MutantResult.Hung, $"still running after {guard.TotalSeconds:0} s");
    }

    public void Dispose()
    {
        if (!_spoiled && Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private MutantOutcome Play(ContentMutant mutant)
    {
        var file = Path.Combine(_root, mutant.File + ".json");
        var original = File.ReadAllText(file);
        File.WriteAllText(file, mutant.Text);
        try
        {
            return Load(mutant.Level);
        }
        finally
        {
            File.WriteAllText(file, original);
        }
    }

    private MutantOutcome Load(int level)
    {
        HeadlessGameSession session;
        try
        {
            session = HeadlessGameSession.Start(level, seed: 1, _root, rethrow: true);
        }
        catch (SessionException exception)
        {
            return exception.Message.Length <= MaxMessageLength
                ? new MutantOutcome(MutantResult.Rejected, exception.Message)
                : new MutantOutcome(MutantResult.Faulted, $"a content error of {exception.Message.Length} characters: {exception.Message[..200]}…");
        }
        catch (Exception exception)
        {
            return Fault("loading", exception);
        }

        try
        {
            Play(session);
            return new MutantOutcome(MutantResult.Loaded, session.Result.ToString());
        }
        catch (Exception exception)
        {
            return Fault("playing", exception);
        }
    }

    /// <summary>
    /// Taps every pin, one a tenth of a second, while the level plays. A pin the mutant leaves covered or without a
    /// tap area cannot be tapped, which is the session saying so, not a fault of the game.
    /// </summary>
    private static void Play(HeadlessGameSession session)
    {
        var pending = new Queue<string>(session.PinNames());
        var nextPull = 0.1f;
        while (session.Time < PlaySeconds)
        {
            if (session.Time >= nextPull && pending.TryDequeue(out var pin))
            {
                nextPull += 0.1f;
                try
                {
                    session.Pull(pin);
                }
                catch (SessionException)
                {
                }
            }

            session.Step();
        }
    }

    private static MutantOutcome Fault(string when, Exception exception)
    {
        var origin = exception.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "no stack";
        var message = exception.Message.Length > 200 ? exception.Message[..200] + "…" : exception.Message;
        return new MutantOutcome(MutantResult.Faulted, $"{when}: {exception.GetType().Name}: {message} ({origin})");
    }
}
