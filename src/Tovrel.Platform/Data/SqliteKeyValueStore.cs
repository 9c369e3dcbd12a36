using Microsoft.Data.Sqlite;

namespace Tovrel.Platform.Data;

/// <summary>
/// The player's data in one SQLite file. Every value is read into memory when the file opens; each write goes to
/// memory and then to the file as one upsert in its own transaction, so it is on disk when the call returns
/// (write-ahead log, synchronous=FULL). A write the file refuses (disk full, I/O error) is logged and kept in
/// memory, so the session goes on with the value. One connection stays open until <see cref="Dispose"/>.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const int BusyTimeoutMilliseconds = 3000;
    private const string TableName = "player_values";

    // SQLite result codes that mean the bytes are not a store we can read.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly ValueTable _table = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _valueParameter;
    private readonly Log _log;
    private bool _disposed;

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
    /// Opens or creates the store at <paramref name="path"/>. On failure returns null with the kind of failure and
    /// a sentence for the player and the log; the file is never changed then.
    /// </summary>
    internal static SqliteKeyValueStore? TryOpen(string path, Log log, out StoreOpenFailure failure, out string detail)
    {
        SqliteConnection? connection = null;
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
                failure = StoreOpenFailure.Damaged;
                detail = schemaProblem;
                return null;
            }

            var store = new SqliteKeyValueStore(path, connection, log);
            store.LoadValues();
            failure = StoreOpenFailure.None;
            detail = string.Empty;
            return store;
        }
        catch (SqliteException exception)
        {
            connection?.Dispose();
            failure = exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase
                ? StoreOpenFailure.Damaged
                : StoreOpenFailure.Unavailable;
            detail = exception.Message.TrimEnd('.');
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection?.Dispose();
            failure = StoreOpenFailure.Unavailable;
            detail = exception.Message.TrimEnd('.');
            return null;
        }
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
        }
        catch (SqliteException exception)
        {
            FailedWriteCount++;
            _log.Error($"Player data: could not save \"{key}\" to {FilePath} ({exception.Message}); the value is kept for this session only.");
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
