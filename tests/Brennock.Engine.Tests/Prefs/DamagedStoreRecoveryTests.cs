/*
 * Puts something unusable at the path of prefs.db and checks what opening the store does with it.
 * WriteDamagedDatabase prepares the file, Open opens the store with a captured log and a fixed
 * clock, and the tests then look for the moved file under its predictable name. Two of them open
 * the store again to show that the replacement keeps its data and is not itself taken for damaged.
 * xUnit creates a new instance for each test case, so the folder and the log start out empty.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>A prefs.db that cannot serve as the store is moved aside, kept whole, and replaced by an empty store.</summary>
public sealed class DamagedStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The suffix is the instant of FixedClock.WinterMorning, date then time, and has to change
    /// together with that clock.
    /// </summary>
    private const string MovedName = "prefs.db.corrupt-20261223-081500";
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects the lines of all Open calls in a test, so a single entry after a reopen means that
    /// the second opening logged nothing.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.Combine(SqlitePreferences.FileName);

    /// <summary>
    /// The first value selects the damage, the second is a fragment of the reason that the log line
    /// must give for it.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "garbage", "file is not a database" },
        { "truncated", "malformed" },
        { "foreign table", "no kv table" },
        { "kv with other columns", "columns key, value" },
        { "kv without primary key", "not its primary key" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_file_is_moved_aside_and_the_store_starts_empty(string damage, string reason)
    {
        WriteDamagedDatabase(damage);
        // Read before the store is opened, because opening moves the file away from this path.
        var originalBytes = File.ReadAllBytes(DbPath);

        // The block closes the first store before the second is opened, so the value read later
        // comes from disk.
        using (var prefs = Open())
        {
            var line = Assert.Single(_log);
            Assert.StartsWith("preferences: prefs.db was unreadable (", line);
            Assert.EndsWith($"); moved it to {MovedName} and started from defaults", line);
            Assert.Contains(reason, line);
            Assert.Equal(line, prefs.RecoveryNotice);
            Assert.Empty(prefs.Keys);
            Assert.Equal(originalBytes, File.ReadAllBytes(_folder.Combine(MovedName)));

            prefs.SetInt("level", 2);
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Null(reopened.RecoveryNotice);
        Assert.Single(_log);
    }

    [Fact]
    public void A_folder_named_like_the_store_is_moved_aside_whole_and_the_game_starts()
    {
        // Here a directory occupies the file's path. The message differs from the one for a
        // damaged file, and the contents must travel along.
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "inside"), "keep me");

        using (var prefs = Open())
        {
            Assert.Equal($"preferences: prefs.db was a folder; moved it to {MovedName} and started from defaults", Assert.Single(_log));
            Assert.Equal("keep me", File.ReadAllText(Path.Combine(_folder.Combine(MovedName), "inside")));
            prefs.SetInt("level", 2);
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Single(_log);
    }

    [Fact]
    public void An_earlier_damaged_file_from_the_same_second_is_not_overwritten()
    {
        // Occupies the name that the recovery would use first, which forces it to the "-2" suffix.
        File.WriteAllText(_folder.Combine(MovedName), "earlier");
        WriteDamagedDatabase("garbage");

        using var prefs = Open();

        Assert.Equal("earlier", File.ReadAllText(_folder.Combine(MovedName)));
        Assert.True(File.Exists(_folder.Combine(MovedName + "-2")));
        // The trailing space makes sure that the notice gives the complete name, followed by its
        // next word.
        Assert.Contains(MovedName + "-2 ", prefs.RecoveryNotice);
    }

    [Fact]
    public void Wal_and_shared_memory_files_move_with_the_database()
    {
        WriteDamagedDatabase("garbage");
        File.WriteAllText(DbPath + "-wal", "wal bytes");
        File.WriteAllText(DbPath + "-shm", "shm bytes");

        Open().Dispose();

        // The suffix comes after the moved name, not before it. SQLite looks for a log under the
        // database's name plus "-wal", so the moved pair still belongs together.
        Assert.Equal("wal bytes", File.ReadAllText(_folder.Combine(MovedName + "-wal")));
        // The shared-memory file is only an index SQLite rebuilds on open, so only its presence is kept.
        Assert.True(File.Exists(_folder.Combine(MovedName + "-shm")));
    }

    private SqlitePreferences Open() => SqlitePreferences.Open(_folder.Path, _log.Add, FixedClock.WinterMorning);

    private void WriteDamagedDatabase(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The fixed seed gives the same 3000 bytes on each run.
                var random = new Random(1234);
                var bytes = new byte[3000];
                random.NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated":
                // Writes a genuine store of 300 entries with 100 characters each, so that it spans
                // many pages. It is disposed of before the file is read and cut.
                using (var real = SqlitePreferences.Open(_folder.Path))
                {
                    for (var i = 0; i < 300; i++)
                    {
                        real.SetString($"key{i}", new string('v', 100));
                    }
                }

                var whole = File.ReadAllBytes(DbPath);
                // The first half keeps SQLite's file header, so the file is recognised as a
                // database and fails later, as malformed.
                File.WriteAllBytes(DbPath, whole[..(whole.Length / 2)]);
                break;
            case "foreign table":
                RawDb.Execute(DbPath, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "kv with other columns":
                RawDb.Execute(DbPath, "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT);");
                break;
            case "kv without primary key":
                // The column names raise no complaint here, so the missing primary key is what
                // gets reported.
                RawDb.Execute(DbPath, "CREATE TABLE kv (k TEXT, kind INTEGER, v TEXT);");
                break;
            default:
                // A misspelled case fails here instead of running the test without any damage.
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }
}
