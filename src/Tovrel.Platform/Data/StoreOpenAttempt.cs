namespace Tovrel.Platform.Data;

/// <summary>What one try to open the store file gave: the store, or why not and what could still be read.</summary>
internal sealed record StoreOpenAttempt(SqliteKeyValueStore? Store, StoreOpenFailure Failure, string Detail, ValueTable? ReadValues)
{
    public static StoreOpenAttempt Opened(SqliteKeyValueStore store) => new(store, StoreOpenFailure.None, string.Empty, null);

    public static StoreOpenAttempt Failed(StoreOpenFailure failure, string detail, ValueTable? readValues = null) => new(null, failure, detail, readValues);
}
