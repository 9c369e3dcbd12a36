using System.Globalization;

namespace Tovrel.Platform.Data;

/// <summary>
/// Opens the player's data in the data folder. Whatever the folder holds, the game gets a working store: a file
/// that is not a readable store (or a folder where the file belongs) is renamed aside
/// ("player.db.damaged-20270102-030405", never overwritten) and a new one is started; a store that opens but
/// refuses writes is mended when only SQLite's own side files keep it read-only, else its values are played on
/// in memory; when no file can be used at all the session runs on an empty in-memory store. Each such problem is
/// written to the log and returned, so the game can tell the player.
/// </summary>
public static class PlayerStore
{
    public const string FileName = "player.db";

    /// <summary>Opens or creates <see cref="FileName"/> in <paramref name="dataFolder"/>.</summary>
    public static PlayerStoreOpening Open(string dataFolder, Log log, TimeProvider? time = null)
    {
        time ??= TimeProvider.System;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, $"The data folder {dataFolder} cannot be created ({exception.Message}).", "the data folder cannot be created");
        }

        var attempt = Directory.Exists(path)
            ? StoreOpenAttempt.Failed(StoreOpenFailure.Damaged, "a folder has its name")
            : SqliteKeyValueStore.TryOpen(path, log);
        if (attempt.Failure == StoreOpenFailure.RefusesWrites)
        {
            attempt = MendRefusedWrites(path, log, attempt);
        }

        switch (attempt.Failure)
        {
            case StoreOpenFailure.None:
                return new PlayerStoreOpening(attempt.Store!, null, null);
            case StoreOpenFailure.Unavailable when !File.Exists(path) && !StoreSidecars.CanCreateFilesIn(dataFolder):
                return InMemory(log, $"The data folder {dataFolder} is read-only: {FileName} cannot be created there ({attempt.Detail}).", "the data folder is read-only");
            case StoreOpenFailure.Unavailable:
                return InMemory(log, $"The player data file {path} cannot be opened ({attempt.Detail}).", $"{FileName} cannot be opened ({attempt.Detail})");
            case StoreOpenFailure.RefusesWrites:
                return PlayOnInMemory(log, path, attempt);
        }

        string asidePath;
        try
        {
            asidePath = SetAside(path, time);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"The player data file {path} is damaged ({attempt.Detail}) and cannot be moved aside ({exception.Message}).", $"{FileName} is damaged and cannot be moved aside");
        }

        var problem = $"The player data file {path} was damaged ({attempt.Detail}); it was kept as {Path.GetFileName(asidePath)} and play starts with new player data.";
        attempt = SqliteKeyValueStore.TryOpen(path, log);
        if (attempt.Store is null)
        {
            return InMemory(log, $"{problem} A new file cannot be created either ({attempt.Detail}).", $"a new {FileName} cannot be created ({attempt.Detail})");
        }

        log.Error(problem);
        return new PlayerStoreOpening(attempt.Store, problem, null, Path.GetFileName(asidePath));
    }

    /// <summary>Mends what keeps a writable store read-only and tries again; the attempt to report otherwise.</summary>
    private static StoreOpenAttempt MendRefusedWrites(string path, Log log, StoreOpenAttempt attempt)
    {
        var mended = StoreSidecars.TryMend(path, out var reason);
        if (mended is null)
        {
            return attempt with { Detail = reason.Length > 0 ? reason : attempt.Detail };
        }

        log.Warning($"Player data: {path} refused writes ({attempt.Detail}); {mended}.");
        var retry = SqliteKeyValueStore.TryOpen(path, log);
        return retry.Failure == StoreOpenFailure.RefusesWrites && retry.ReadValues is null ? retry with { ReadValues = attempt.ReadValues } : retry;
    }

    private static PlayerStoreOpening PlayOnInMemory(Log log, string path, StoreOpenAttempt attempt)
    {
        var values = attempt.ReadValues ?? SqliteKeyValueStore.TryReadValues(path, log);
        var start = values is null ? "its values cannot be read either and play starts afresh" : "play goes on from its values";
        var problem = $"The player data file {path} cannot be written ({attempt.Detail}); {start}, in memory. Progress is kept only until the game closes.";
        log.Error(problem);
        var store = values is null ? new InMemoryKeyValueStore() : new InMemoryKeyValueStore(values);
        return new PlayerStoreOpening(store, problem, attempt.Detail);
    }

    /// <summary>Renames the damaged file or folder (and its log files) to a name nothing else has; returns the new path.</summary>
    private static string SetAside(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        var asidePath = baseName;
        for (var counter = 2; IsTaken(asidePath); counter++)
        {
            asidePath = $"{baseName}-{counter}";
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, asidePath);
        }
        else
        {
            File.Move(path, asidePath, overwrite: false);
        }

        // Named after the moved file, SQLite still finds its log when someone opens the copy to look inside.
        foreach (var suffix in StoreSidecars.Suffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, asidePath + suffix, overwrite: false);
            }
        }

        return asidePath;
    }

    private static bool IsTaken(string candidate) =>
        File.Exists(candidate) || Directory.Exists(candidate) || StoreSidecars.Suffixes.Any(suffix => File.Exists(candidate + suffix));

    private static PlayerStoreOpening InMemory(Log log, string reason, string unsavedReason)
    {
        var problem = $"{reason} Progress is kept only until the game closes.";
        log.Error(problem);
        return new PlayerStoreOpening(new InMemoryKeyValueStore(), problem, unsavedReason);
    }
}
