using System.Globalization;

namespace Tovrel.Platform.Data;

/// <summary>
/// Opens the player's data in the data folder. Whatever the folder holds, the game gets a working store: a file
/// that is not a readable store is renamed aside ("player.db.damaged-20270102-030405", never overwritten) and a
/// new one is started; when no file can be used at all the session runs on an in-memory store. Each such
/// problem is written to the log and returned, so the game can tell the player.
/// </summary>
public static class PlayerStore
{
    public const string FileName = "player.db";

    // SQLite keeps these beside the file; they belong to it and move with it.
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Opens or creates <see cref="FileName"/> in <paramref name="dataFolder"/>. The store is a
    /// <see cref="SqliteKeyValueStore"/> (dispose it at exit) unless the problem says it is in memory.
    /// </summary>
    public static (IKeyValueStore Store, string? Problem) Open(string dataFolder, Log log, TimeProvider? time = null)
    {
        time ??= TimeProvider.System;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, $"The data folder {dataFolder} cannot be created ({exception.Message}).");
        }

        var store = SqliteKeyValueStore.TryOpen(path, log, out var failure, out var detail);
        if (store is not null)
        {
            return (store, null);
        }

        if (failure == StoreOpenFailure.Unavailable)
        {
            return InMemory(log, $"The player data file {path} cannot be opened ({detail}).");
        }

        string asidePath;
        try
        {
            asidePath = SetAside(path, time);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"The player data file {path} is damaged ({detail}) and cannot be moved aside ({exception.Message}).");
        }

        var problem = $"The player data file {path} was damaged ({detail}); it was kept as {Path.GetFileName(asidePath)} and play starts with new player data.";
        store = SqliteKeyValueStore.TryOpen(path, log, out _, out detail);
        if (store is null)
        {
            return InMemory(log, $"{problem} A new file cannot be created either ({detail}).");
        }

        log.Error(problem);
        return (store, problem);
    }

    /// <summary>Renames the damaged file (and its log files) to a name no other file has; returns the new path.</summary>
    private static string SetAside(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        var asidePath = baseName;
        for (var counter = 2; IsTaken(asidePath); counter++)
        {
            asidePath = $"{baseName}-{counter}";
        }

        File.Move(path, asidePath, overwrite: false);

        // Named after the moved file, SQLite still finds its log when someone opens the copy to look inside.
        foreach (var suffix in SidecarSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, asidePath + suffix, overwrite: false);
            }
        }

        return asidePath;
    }

    private static bool IsTaken(string candidate) =>
        File.Exists(candidate) || Directory.Exists(candidate) || SidecarSuffixes.Any(suffix => File.Exists(candidate + suffix));

    private static (IKeyValueStore Store, string? Problem) InMemory(Log log, string reason)
    {
        var problem = $"{reason} Progress is kept only until the game closes.";
        log.Error(problem);
        return (new InMemoryKeyValueStore(), problem);
    }
}
