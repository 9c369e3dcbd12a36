using Microsoft.Data.Sqlite;

namespace Tovrel.Platform.Data;

/// <summary>
/// The files SQLite keeps beside the store: the write-ahead log ("-wal"), its shared index ("-shm") and the
/// rollback journal ("-journal"). A session that could only read the store leaves the log and the index
/// read-only, and every later session then fails to write although the store itself is writable; this mends that
/// without losing a byte of the log. Call it only while no connection of this process has the store open: a
/// test open of a file that SQLite holds would drop SQLite's locks on it.
/// </summary>
internal static class StoreSidecars
{
    public const string LogSuffix = "-wal";
    public const string IndexSuffix = "-shm";

    public static readonly string[] Suffixes = [LogSuffix, IndexSuffix, "-journal"];

    /// <summary>
    /// Makes the store's read-only log and index writable again: by their permissions, or, for an index that is
    /// not ours to change, by removing it once the log is folded into the store under an exclusive lock (SQLite
    /// rebuilds the index from the log, and the lock proves no other connection uses it). Returns what was done,
    /// or null with the reason the store stays read-only.
    /// </summary>
    public static string? TryMend(string storePath, out string reason)
    {
        var name = Path.GetFileName(storePath);
        if (!CanWrite(storePath))
        {
            reason = $"{name} is read-only";
            return null;
        }

        var mended = new List<string>();
        foreach (var suffix in Suffixes)
        {
            var sidecar = storePath + suffix;
            if (!File.Exists(sidecar) || CanWrite(sidecar))
            {
                continue;
            }

            if (TryCopyPermissions(storePath, sidecar) && CanWrite(sidecar))
            {
                mended.Add($"made {name}{suffix} writable again");
                continue;
            }

            if (suffix != IndexSuffix)
            {
                reason = $"{name}{suffix} is read-only and cannot be made writable";
                return null;
            }

            if (!TryRemoveIndex(storePath, out var removeProblem))
            {
                reason = $"{name}{suffix} is read-only and cannot be replaced ({removeProblem})";
                return null;
            }

            mended.Add($"replaced the read-only {name}{suffix}");
        }

        reason = mended.Count == 0 && !CanCreateFilesIn(Path.GetDirectoryName(Path.GetFullPath(storePath))!) ? "the data folder is read-only" : string.Empty;
        return mended.Count == 0 ? null : string.Join(", ", mended);
    }

    private static bool CanWrite(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/> (tried, not guessed from permissions).</summary>
    public static bool CanCreateFilesIn(string folder)
    {
        var probe = Path.Combine(folder, $".tovrel-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                return true;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Gives the sidecar the store's permissions, as SQLite does when it creates one.</summary>
    private static bool TryCopyPermissions(string storePath, string sidecar)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                File.SetAttributes(sidecar, File.GetAttributes(sidecar) & ~FileAttributes.ReadOnly);
            }
            else
            {
                File.SetUnixFileMode(sidecar, File.GetUnixFileMode(storePath) | UnixFileMode.UserWrite);
            }

            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// In exclusive locking mode SQLite keeps the index in its own memory and never opens the index file; the
    /// exclusive lock on the store fails while any other connection has it open. Holding that lock, the log is
    /// checkpointed into the store and the unused index file removed.
    /// </summary>
    private static bool TryRemoveIndex(string storePath, out string problem)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = storePath,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE";
            command.ExecuteNonQuery();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using (var reader = command.ExecuteReader())
            {
                if (!reader.Read() || reader.GetInt64(0) != 0)
                {
                    problem = "its log could not be checkpointed";
                    return false;
                }
            }

            File.Delete(storePath + IndexSuffix);
            problem = string.Empty;
            return true;
        }
        catch (SqliteException exception)
        {
            problem = SqliteKeyValueStore.PlainMessage(exception);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message.TrimEnd('.');
            return false;
        }
    }
}
