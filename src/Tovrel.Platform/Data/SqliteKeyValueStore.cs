using Microsoft.Data.Sqlite;

namespace Tovrel.Platform.Data;

/// <summary>
/// The player's data in one SQLite file. Every value is read into memory when the file opens; each write goes to
/// memory and then to the file as one upsert in its own transaction, so it is on disk when the call returns
/// (write-ahead log, synchronous=FULL). Opening proves that writes work with one write to a table of the store's
/// own, so a file that can only be read is found before play rather than at the first save. A write the file
/// refuses later (disk full, I/O error) is logged and kept in memory, so the session goes on with the value.
/// One connection stays open until <see cref="Dispose"/>.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const int BusyTimeoutMilliseconds = 3000;
    private const string TableName = "player_values";
    private const string ProbeTableName = "store_opened";

    // SQLite result codes that mean the bytes are not a store we can read.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // The file, its log or its shared index can only be read.
    private const int SqliteReadOnly = 8;

    private readonly ValueTable _table = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _valueParameter;
    private readonly Log _log;
    private bool _disposed;
    private bool _lastWriteFailed;

    private SqliteKeyValueStore(string path, SqliteConnection connection, Log log)
    {
        FilePath = path;
        _connection = connection;
        _log = log;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {TableName} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParameter = _upsert.Parameters.Add("$value", SqliteType.Text);
    }

    public string FilePath { get; }

    /// <summary>Number of writes the file refused this session (their values live on in memory).</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>
    /// Raised with the file's reason when a write fails after the previous one succeeded (once per run of
    /// failures, not for every refused write), so the player can be told that progress is no longer saved.
    /// </summary>
    public event Action<string>? SaveFailed;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.Of(value));
    }

    public bool HasKey(string key) => _table.HasKey(key);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
    }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/> and proves that it takes writes. On failure the
    /// attempt holds no store, the kind of failure and a sentence for the player and the log; when the file could
    /// be read but not written it also holds the values read. The player's values are never changed then.
    /// </summary>
    internal static StoreOpenAttempt TryOpen(string path, Log log)
    {
        SqliteConnection? connection = null;
        SqliteKeyValueStore? store = null;
        var valuesRead = false;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,

                // Our one connection must really close, so a damaged file can be moved aside.
                Pooling = false,
            }.ToString());
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            Execute(connection, "PRAGMA synchronous = FULL");

            var schemaProblem = PrepareSchema(connection);
            if (schemaProblem is not null)
            {
                connection.Dispose();
                return StoreOpenAttempt.Failed(StoreOpenFailure.Damaged, schemaProblem);
            }

            store = new SqliteKeyValueStore(path, connection, log);
            store.LoadValues();
            valuesRead = true;
            ProveWritable(connection);
            return StoreOpenAttempt.Opened(store);
        }
        catch (SqliteException exception)
        {
            var values = valuesRead ? store!._table : null;
            store?.Dispose();
            connection?.Dispose();
            var detail = PlainMessage(exception);

            // Once every value is read, any refused write (read-only, locked, full, I/O) leaves them to play on.
            return exception.SqliteErrorCode switch
            {
                SqliteCorrupt or SqliteNotADatabase => StoreOpenAttempt.Failed(StoreOpenFailure.Damaged, detail),
                _ when valuesRead || exception.SqliteErrorCode == SqliteReadOnly => StoreOpenAttempt.Failed(StoreOpenFailure.RefusesWrites, detail, values),
                _ => StoreOpenAttempt.Failed(StoreOpenFailure.Unavailable, detail),
            };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            store?.Dispose();
            connection?.Dispose();
            return StoreOpenAttempt.Failed(StoreOpenFailure.Unavailable, exception.Message.TrimEnd('.'));
        }
    }

    /// <summary>
    /// Reads the values of a store that cannot be opened for writing, e.g. in a read-only folder where SQLite
    /// cannot make its index. Only when no log beside it holds changes: reading the file alone would then miss
    /// them. Null when the values cannot be read so.
    /// </summary>
    internal static ValueTable? TryReadValues(string path, Log log)
    {
        var logFile = new FileInfo(path + StoreSidecars.LogSuffix);
        if (!File.Exists(path) || (logFile.Exists && logFile.Length > 0))
        {
            return null;
        }

        try
        {
            // "immutable" reads the file without locks or an index; nothing may write it meanwhile, and nothing does.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            var reader = new SqliteKeyValueStore(path, connection, log);
            reader.LoadValues();
            return reader._table;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>SQLite's own words without the library's "SQLite Error 8: '...'." wrapping.</summary>
    internal static string PlainMessage(SqliteException exception)
    {
        var message = exception.Message;
        var open = message.IndexOf('\'');
        var close = message.LastIndexOf('\'');
        return open >= 0 && close > open ? message[(open + 1)..close] : message.TrimEnd('.');
    }

    /// <summary>
    /// One real write and commit: a file that opens for reading but cannot take writes (a read-only file, or the
    /// read-only index a read-only session left beside it) fails here instead of at the player's first save.
    /// </summary>
    private static void ProveWritable(SqliteConnection connection)
    {
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {ProbeTableName} (id INTEGER PRIMARY KEY CHECK (id = 1), times INTEGER NOT NULL)");
        Execute(connection, $"INSERT INTO {ProbeTableName} (id, times) VALUES (1, 1) ON CONFLICT (id) DO UPDATE SET times = times + 1");
    }

    /// <summary>Creates the table in a new file, or checks an existing file's; returns what is wrong, or null.</summary>
    private static string? PrepareSchema(SqliteConnection connection)
    {
        // Reading the schema is what first touches the file's pages: garbage and truncation fail here.
        var tables = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            // A new (or empty) file: the log mode is stored in the file, so it is set once, here.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID");
            return null;
        }

        if (!tables.Contains(TableName))
        {
            return $"it holds no player values (tables: {string.Join(", ", tables)})";
        }

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT name FROM pragma_table_info('{TableName}') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (columns is not ["key", "value"])
        {
            return $"its {TableName} table has the columns ({string.Join(", ", columns)}) instead of (key, value)";
        }

        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                return $"its integrity check failed: {verdict}";
            }
        }

        if (!string.Equals(ExecuteScalarText(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
        }

        return null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? ExecuteScalarText(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }

    private void LoadValues()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT key, value, typeof(value) FROM {TableName}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetString(2))
            {
                case "integer" when reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue:
                    _table.Set(key, StoredValue.Of(reader.GetInt32(1)));
                    break;
                case "text":
                    _table.Set(key, StoredValue.Of(reader.GetString(1)));
                    break;
                default:
                    // Only another program writes such a value; it is left in the file, unread.
                    _log.Warning($"Player data: ignoring \"{key}\" in {FilePath}: it holds neither a 32-bit integer nor text.");
                    break;
            }
        }
    }

    private void Write(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.Set(key, value);
        try
        {
            // One statement outside any open transaction is its own transaction: durable when it returns.
            _keyParameter.Value = key;
            if (value.IsText)
            {
                _valueParameter.SqliteType = SqliteType.Text;
                _valueParameter.Value = value.Text;
            }
            else
            {
                _valueParameter.SqliteType = SqliteType.Integer;
                _valueParameter.Value = value.Number;
            }

            _upsert.ExecuteNonQuery();
            _lastWriteFailed = false;
        }
        catch (SqliteException exception)
        {
            FailedWriteCount++;
            _log.Error($"Player data: could not save \"{key}\" to {FilePath} ({exception.Message}); the value is kept for this session only.");
            if (!_lastWriteFailed)
            {
                _lastWriteFailed = true;
                SaveFailed?.Invoke(PlainMessage(exception));
            }
        }
    }

    /// <summary>Caps the file at its current size, so the next write that needs a new page fails as on a full disk.</summary>
    internal void LimitToCurrentSize()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        var pages = (long)command.ExecuteScalar()!;
        Execute(_connection, $"PRAGMA max_page_count = {pages}");
    }
}
