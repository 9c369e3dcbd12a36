/*
 * Checks how the player's saved values are opened, kept and rescued, against real files in a
 * temporary folder. Tests go through PlayerStore.Open, which yields a SQLite store when saving
 * works and an in-memory one when it does not, along with a problem text and a reason. Log lines
 * gathered by the constructor show what was reported, and a stopped clock makes the names of
 * set-aside files predictable. Tests on permissions act as an ordinary user, and must dispose a
 * SQLite store before reopening the file to prove that values reached it.
 */
using System.Runtime.Versioning;
using Tovrel.Platform.Data;

namespace Tovrel.Platform.Tests.Data;

public sealed class PlayerStoreTests : IDisposable
{
    /// <summary>
    /// Set-aside names carry this moment as 20270102-030405, so changing it means changing the
    /// names expected in the tests.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2027, 1, 2, 3, 4, 5, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so these lines and the folder
    /// belong to one case alone. Lines do pile up across several opens within a case.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _logLines = [];
    private readonly Log _log;

    public PlayerStoreTests()
    {
        _log = new Log(null);
        _log.Written += (level, message) => _logLines.Add((level, message));
    }

    private string StorePath => _folder.Combine(PlayerStore.FileName);

    public static TheoryData<string> StoreKinds => ["memory", "sqlite"];

    /// <summary>
    /// The names are matched in MakeDamagedFile, where "other schema" has no branch of its own: it
    /// is what remains after the other three, so a misspelt name would also end there.
    /// </summary>
    public static TheoryData<string> DamagedFiles => ["garbage bytes", "text", "truncated store", "other schema"];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveClosingAndReopeningTheFile()
    {
        // The block closes the first store before the second opens, so the values below can only
        // come from the file.
        using (var first = OpenSqlite())
        {
            first.SetInt("Coin", 200);
            first.SetInt("LockLevel", 7);
            first.SetInt("Coin", 250);
            // The smallest int guards against a loss of sign or range on the way through the file.
            first.SetInt("Negative", int.MinValue);
            first.SetString("keyAdVideoCount", "2#2027-01-02");
            first.SetString("Empty", string.Empty);
        }

        using var second = OpenSqlite();
        Assert.Equal(250, second.GetInt("Coin"));
        Assert.Equal(7, second.GetInt("LockLevel", 1));
        Assert.Equal(int.MinValue, second.GetInt("Negative"));
        Assert.Equal("2#2027-01-02", second.GetString("keyAdVideoCount", "fallback"));
        // An empty string is a stored value, not an absent one: the key exists and the fallback is
        // not used.
        Assert.True(second.HasKey("Empty"));
        Assert.Equal(string.Empty, second.GetString("Empty", "fallback"));
        // Covers both opens: an ordinary save and reload may log information, but no warning or
        // error.
        Assert.DoesNotContain(_logLines, line => line.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void AbsentKeysAndKeysOfTheOtherTypeReadAsTheDefault(string kind)
    {
        var store = Create(kind);
        Assert.Equal(0, store.GetInt("Music"));
        Assert.Equal(1, store.GetInt("Vir", 1));
        Assert.Equal(string.Empty, store.GetString("Name"));
        Assert.False(store.HasKey("Music"));

        // A key holds one value of one type. Writing the other type replaces the first, so the old
        // value must not show through in either direction.
        store.SetInt("Both", 5);
        Assert.Equal("none", store.GetString("Both", "none"));
        store.SetString("Both", "five");
        Assert.Equal(-1, store.GetInt("Both", -1));
        Assert.Equal("five", store.GetString("Both"));

        store.SetString("Back", "text");
        store.SetInt("Back", 9);
        Assert.Equal(9, store.GetInt("Back"));
        Assert.Equal("none", store.GetString("Back", "none"));

        // Only the SQLite store has a file to reopen; this shows that the change of type was saved
        // as well, not just held by the session.
        if (store is SqliteKeyValueStore sqlite)
        {
            sqlite.Dispose();
            using var reopened = OpenSqlite();
            Assert.Equal("five", reopened.GetString("Both"));
            Assert.Equal(-1, reopened.GetInt("Both", -1));
            Assert.Equal(9, reopened.GetInt("Back"));
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideUntouchedAndPlayStartsWithAnEmptyStore(string damage)
    {
        var bytes = MakeDamagedFile(damage);
        // The damaged bytes are put where the store expects its file before anything is opened,
        // and are kept for comparison with the set-aside copy.
        File.WriteAllBytes(StorePath, bytes);

        var (store, problem) = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));
        var asidePath = StorePath + ".damaged-20270102-030405";

        using (var sqlite = Assert.IsType<SqliteKeyValueStore>(store))
        {
            Assert.NotNull(problem);
            Assert.Contains("player.db.damaged-20270102-030405", problem);
            // The text handed to the caller and the logged error must be the same string.
            Assert.Contains(_logLines, line => line.Level == LogLevel.Error && line.Message == problem);
            // Compared byte for byte, so a rescue from the set-aside file stays possible.
            Assert.Equal(bytes, File.ReadAllBytes(asidePath));
            Assert.False(sqlite.HasKey("Coin"));
            sqlite.SetInt("Coin", 10);
        }

        // The same clock is used again: no problem this time shows that the damaged file was moved
        // out of the way and that the new one is sound.
        var (reopened, secondProblem) = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));
        using (Assert.IsType<SqliteKeyValueStore>(reopened))
        {
            Assert.Null(secondProblem);
            Assert.Equal(10, reopened.GetInt("Coin"));
        }
    }

    [Fact]
    public void ASecondDamagedFileInTheSameSecondGetsANameOfItsOwn()
    {
        File.WriteAllBytes(StorePath, MakeDamagedFile("garbage bytes"));
        ((IDisposable)PlayerStore.Open(_folder.Path, _log, new FixedTime(Now)).Store).Dispose();
        // The first open left a good store here, so it is overwritten with other damage while the
        // clock stands still. The plain name is then taken and the second file must get the ending
        // -2.
        File.WriteAllBytes(StorePath, MakeDamagedFile("text"));

        var (store, problem) = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));
        ((IDisposable)store).Dispose();

        Assert.Contains("player.db.damaged-20270102-030405-2", problem);
        // The earlier file must survive under its own name; the two kinds of damage have different
        // bytes, so a mix-up or an overwrite would show.
        Assert.Equal(MakeDamagedFile("garbage bytes"), File.ReadAllBytes(StorePath + ".damaged-20270102-030405"));
        Assert.Equal(MakeDamagedFile("text"), File.ReadAllBytes(StorePath + ".damaged-20270102-030405-2"));
    }

    [Fact]
    public void WhenTheDataFolderCannotBeMadeTheSessionRunsInMemoryAndSaysSo()
    {
        // An ordinary file takes the path meant for the data folder, so no folder can be created
        // there.
        var dataFolder = _folder.Write("not-a-folder", "x");

        var opening = PlayerStore.Open(dataFolder, _log, new FixedTime(Now));

        Assert.IsType<InMemoryKeyValueStore>(opening.Store);
        Assert.Contains("only until the game closes", opening.Problem);
        Assert.Equal("the data folder cannot be created", opening.UnsavedReason);
        Assert.Contains(_logLines, line => line.Level == LogLevel.Error && line.Message == opening.Problem);
        opening.Store.SetInt("Coin", 3);
        Assert.Equal(3, opening.Store.GetInt("Coin"));
        // The blocking file is still the only entry: nothing was set aside or written beside it.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsSetAsideWithWhatItHoldsAndPlaySaves()
    {
        // This makes a folder named like the store file, with a file inside it.
        _folder.Write(System.IO.Path.Combine(PlayerStore.FileName, "notes.txt"), "mine");

        var opening = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));

        using (var store = Assert.IsType<SqliteKeyValueStore>(opening.Store))
        {
            // A problem is reported because something was set aside, yet there is no unsaved
            // reason, since the new store does save.
            Assert.Null(opening.UnsavedReason);
            Assert.Contains("player.db.damaged-20270102-030405", opening.Problem);
            Assert.Equal("player.db.damaged-20270102-030405", opening.SetAsideAs);
            Assert.Equal("mine", File.ReadAllText(StorePath + ".damaged-20270102-030405/notes.txt"));
            store.SetInt("Coin", 10);
        }

        using var reopened = OpenSqlite();
        Assert.Equal(10, reopened.GetInt("Coin"));
    }

    [PermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void AStoreLeftReadOnlyByAReadOnlySessionIsMendedAndSavesAgain()
    {
        // Entered before the store is made, so under root its files belong to the unprivileged
        // user. Being declared first, it is also disposed last, after the reopened store.
        using var user = OrdinaryUser.Enter(_folder.Path);
        using (var first = OpenSqlite())
        {
            first.SetInt("Coin", 200);
        }

        // A session on a read-only file plays from its values, and its index is left read-only behind it.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var readOnly = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));
        Assert.Equal("player.db is read-only", readOnly.UnsavedReason);
        Assert.Contains(_logLines, line => line.Level == LogLevel.Error && line.Message == readOnly.Problem);
        Assert.IsType<InMemoryKeyValueStore>(readOnly.Store);
        Assert.Equal(200, readOnly.Store.GetInt("Coin"));
        // The change lives in memory only, which is why the mended store below reads 200 and not
        // 210.
        readOnly.Store.SetInt("Coin", 210);
        Assert.Equal(210, readOnly.Store.GetInt("Coin"));
        Assert.False(File.GetUnixFileMode(StorePath + "-shm").HasFlag(UnixFileMode.UserWrite), "the read-only session left a read-only index");

        // Only the main file becomes writable again. The index beside it stays read-only, and that
        // is the state the next open has to mend.
        File.SetUnixFileMode(StorePath, File.GetUnixFileMode(StorePath) | UnixFileMode.UserWrite);
        // Cleared so that the warning looked for below must come from the mending open.
        _logLines.Clear();
        using (var mended = OpenSqlite())
        {
            Assert.Contains(_logLines, line => line.Level == LogLevel.Warning && line.Message.Contains("made player.db-shm writable again", StringComparison.Ordinal));
            Assert.Equal(200, mended.GetInt("Coin"));
            mended.SetInt("Coin", 300);
            // The write must reach the file: the session would answer 300 even after a refused
            // write, so reading it back here would prove little.
            Assert.Equal(0, mended.FailedWriteCount);
        }

        using var reopened = OpenSqlite();
        Assert.Equal(300, reopened.GetInt("Coin"));
    }

    [PermissionTheory(needsRoot: true)]
    [InlineData(false)]
    [InlineData(true)]
    [UnsupportedOSPlatform("windows")]
    public void AnIndexOwnedByAnotherUserIsReplacedWithoutLosingTheLogAndALogOwnedByAnotherIsLeftAlone(bool logIsTheirsToo)
    {
        // The test method stays on one thread, because the switch of user holds for the calling
        // thread only.
        using var user = OrdinaryUser.Enter(_folder.Path);
        using (var first = OpenSqlite())
        {
            first.SetInt("Coin", 200);
        }

        // Root played last and was killed: its log holds Coin = 250 and its index (and maybe the log) is root's.
        byte[] store = [], log = [], index = [];
        // The three files are copied while the root session is still open. Closing it would let
        // SQLite merge the log into the main file and remove the log and index, and the state of a
        // killed session would be lost.
        user.AsRoot(() =>
        {
            using var rootSession = OpenSqlite();
            rootSession.SetInt("Coin", 250);
            (store, log, index) = (File.ReadAllBytes(StorePath), File.ReadAllBytes(StorePath + "-wal"), File.ReadAllBytes(StorePath + "-shm"));
        });
        // The copies go back after root's session has closed. A file that is created anew belongs
        // to the identity that writes it, so who writes each one decides its owner.
        File.WriteAllBytes(StorePath, store);
        if (!logIsTheirsToo)
        {
            File.WriteAllBytes(StorePath + "-wal", log);
        }

        user.AsRoot(() =>
        {
            // The index is root's in both cases; only the owner of the log varies.
            File.WriteAllBytes(StorePath + "-shm", index);
            if (logIsTheirsToo)
            {
                File.WriteAllBytes(StorePath + "-wal", log);
            }
        });

        var opening = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));

        // 250 was only in the log, so reading 200 would mean the log had been dropped or ignored.
        Assert.Equal(250, opening.Store.GetInt("Coin"));
        if (logIsTheirsToo)
        {
            Assert.Equal("player.db-wal is read-only and cannot be made writable", opening.UnsavedReason);
            Assert.IsType<InMemoryKeyValueStore>(opening.Store);
            // The log holds a value the main file lacks, so it must be left byte for byte as it
            // was, even though this session cannot save.
            Assert.Equal(log, File.ReadAllBytes(StorePath + "-wal"));
            return;
        }

        using (var mended = Assert.IsType<SqliteKeyValueStore>(opening.Store))
        {
            // Replacing the index costs no data, so it is logged as a warning and not reported as
            // a problem.
            Assert.Null(opening.Problem);
            Assert.Contains(_logLines, line => line.Level == LogLevel.Warning && line.Message.Contains("replaced the read-only player.db-shm", StringComparison.Ordinal));
            mended.SetInt("Coin", 300);
            Assert.Equal(0, mended.FailedWriteCount);
        }

        using var reopened = OpenSqlite();
        Assert.Equal(300, reopened.GetInt("Coin"));
    }

    [PermissionTheory]
    [InlineData(true)]
    [InlineData(false)]
    [UnsupportedOSPlatform("windows")]
    public void InAReadOnlyDataFolderPlayGoesOnFromTheStoredValuesAndSaysWhy(bool storeExists)
    {
        using var user = OrdinaryUser.Enter(_folder.Path);
        if (storeExists)
        {
            using var first = OpenSqlite();
            first.SetInt("LockLevel", 7);
        }

        // The full mode is kept so that it can be put back exactly as it was.
        var writableFolder = File.GetUnixFileMode(_folder.Path);
        // Without write permission on the folder no file can be created in it, including those
        // SQLite keeps beside the store. The mode of the store file itself is not touched.
        File.SetUnixFileMode(_folder.Path, writableFolder & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            var opening = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));

            Assert.Equal("the data folder is read-only", opening.UnsavedReason);
            Assert.Contains(_logLines, line => line.Level == LogLevel.Error && line.Message == opening.Problem);
            // With a store the saved 7 is read; without one the key is absent and the default 1
            // comes back.
            Assert.Equal(storeExists ? 7 : 1, opening.Store.GetInt("LockLevel", 1));
            opening.Store.SetInt("LockLevel", 8);
            Assert.Equal(8, opening.Store.GetInt("LockLevel"));
        }
        finally
        {
            // Restored even when an assertion fails, since entries of a folder without write
            // permission cannot be removed at clean-up.
            File.SetUnixFileMode(_folder.Path, writableFolder);
        }
    }

    [Fact]
    public void AWriteTheFileRefusesIsLoggedAndKeptForTheSession()
    {
        // Far larger than any free room left in a store that holds one number, so saving it must
        // make the file grow.
        var big = new string('x', 100_000);
        var reasons = new List<string>();
        using (var store = OpenSqlite())
        {
            // Subscribed before the limit is set, so the first refusal is counted too.
            store.SaveFailed += reasons.Add;
            store.SetInt("Coin", 200);
            // From here the file cannot grow: a large new value is refused, while a small one that
            // replaces another still fits.
            store.LimitToCurrentSize();

            store.SetString("Big", big);
            store.SetInt("Coin", 300);

            Assert.Equal(big, store.GetString("Big"));
            Assert.Equal(300, store.GetInt("Coin"));
            // Only the large value failed; Coin = 300 was written after it, which also ends the
            // first run of refusals.
            Assert.Equal(1, store.FailedWriteCount);
            var error = Assert.Single(_logLines, line => line.Level == LogLevel.Error);
            Assert.Contains("\"Big\"", error.Message);
            Assert.Equal(["database or disk is full"], reasons);

            // Told once per run of refused writes: again only after a write worked in between.
            store.SetString("Big", big);
            store.SetString("Big 2", big);
            // The first refusal gave one report. The two just made form a single run and add one
            // more, not two.
            Assert.Equal(2, reasons.Count);
            store.SetInt("Coin", 400);
            store.SetString("Big", big);
            // Coin = 400 was saved in between, so this refusal starts a third run.
            Assert.Equal(3, reasons.Count);
        }

        using var reopened = OpenSqlite();
        // The refused value was readable until the store closed but never reached the file, while
        // the last accepted Coin did.
        Assert.False(reopened.HasKey("Big"));
        Assert.Equal(400, reopened.GetInt("Coin"));
    }

    private IKeyValueStore Create(string kind) => kind == "memory" ? new InMemoryKeyValueStore() : OpenSqlite();

    /// <summary>
    /// Opens the store and also asserts that nothing was wrong: a problem or a fall back to memory
    /// fails the calling test. Tests that expect trouble call PlayerStore.Open themselves. The
    /// caller disposes the result.
    /// </summary>
    private SqliteKeyValueStore OpenSqlite()
    {
        var (store, problem) = PlayerStore.Open(_folder.Path, _log, new FixedTime(Now));
        Assert.Null(problem);
        return Assert.IsType<SqliteKeyValueStore>(store);
    }

    /// <summary>
    /// Gives the same bytes for the same name in the "garbage bytes" and "text" cases, which lets a
    /// test call it again to get the expected content.
    /// </summary>
    private byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                // The cast keeps the low eight bits, so the values run 11, 48, 85 and so on, and i
                // = 7 gives 270, which becomes 14.
                return Enumerable.Range(0, 5000).Select(i => (byte)((i * 37) + 11)).ToArray();
            case "text":
                return "Coin=200\nLockLevel=7\n"u8.ToArray();
        }

        // A real store with a few pages of values, closed so everything is in the main file.
        using var scratch = new TempFolder();
        var (store, _) = PlayerStore.Open(scratch.Path, _log, new FixedTime(Now));
        // 40 values of 300 characters make 12,000 characters, enough to spread over several pages
        // so that cutting the file loses real content.
        for (var i = 0; i < 40; i++)
        {
            store.SetString($"key {i}", new string('v', 300));
        }

        ((IDisposable)store).Dispose();
        var bytes = File.ReadAllBytes(System.IO.Path.Combine(scratch.Path, PlayerStore.FileName));
        if (damage == "truncated store")
        {
            // The first half keeps the start of the file, so it still looks like a database but
            // lacks pages it refers to.
            return bytes[..(bytes.Length / 2)];
        }

        // Same length, so the file stays a valid database, just not one of ours.
        var from = "player_values"u8.ToArray();
        // Both names are 13 bytes long. A different length would shift what follows and turn this
        // into another kind of damage.
        var to = "other__values"u8.ToArray();
        // The bound includes the last place where the name still fits, and the search goes on
        // after a match so that later occurrences are renamed too.
        for (var i = 0; i <= bytes.Length - from.Length; i++)
        {
            if (bytes.AsSpan(i, from.Length).SequenceEqual(from))
            {
                to.CopyTo(bytes.AsSpan(i));
            }
        }

        return bytes;
    }
}
