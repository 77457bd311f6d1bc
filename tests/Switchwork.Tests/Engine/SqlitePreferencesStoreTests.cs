/*
 * Tests the preferences store on real SQLite files: values across reopening, broken files,
 * unusable folders, locks held by another connection and failing writes. Most tests open the store
 * on a path in the test host's data folder, disturb the file, and then check three things: what
 * the store returns, what it reports, and what a freshly opened store reads. Disposing a store
 * closes it, so the using blocks mark where one session ends and the next begins.
 */
using Microsoft.Data.Sqlite;
using Switchwork.Engine.Prefs;
using Xunit;

namespace Switchwork.Tests.Engine;

public class SqlitePreferencesStoreTests
{
    /// <summary>
    /// A fixed clock makes the name of a file moved aside predictable: this moment becomes
    /// 20260304T050607Z in AsideName, so the two constants must change together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    private const string AsideName = "prefs.db.corrupt-20260304T050607Z";

    private static SqlitePreferencesStore Open(string path) => new(path, () => Now);

    /// <summary>
    /// Covers the ends of the int range, text outside ASCII, an empty value, a key that looks like
    /// SQL and must be stored as plain text, and a key that changes from number to text.
    /// </summary>
    private static void WriteSample(IPreferencesStore s)
    {
        s.SetInt("current_level", 41);
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetString("Localization_lan", "ChineseSimplified 简体中文");
        s.SetString("empty", "");
        s.SetString("x'); DROP TABLE prefs; --", "quoted \"value\"");
        s.SetInt("kind", 3);
        s.SetString("kind", "now text"); // a key holds one value of one kind
    }

    private static void AssertSample(IPreferencesStore s)
    {
        Assert.Equal(41, s.GetInt("current_level"));
        Assert.Equal(int.MinValue, s.GetInt("min"));
        Assert.Equal(int.MaxValue, s.GetInt("max"));
        Assert.Equal("ChineseSimplified 简体中文", s.GetString("Localization_lan"));
        // An empty text is a stored value: the key exists, and the caller's default is not used.
        Assert.True(s.HasKey("empty"));
        Assert.Equal("", s.GetString("empty", "default"));
        Assert.Equal("quoted \"value\"", s.GetString("x'); DROP TABLE prefs; --"));
        Assert.Equal("now text", s.GetString("kind"));
        Assert.Equal(-1, s.GetInt("kind", -1)); // text read as a number gives the default
        // The mismatch works the other way too: a number read as text gives the default.
        Assert.Equal("d", s.GetString("current_level", "d"));
        Assert.Equal(7, s.GetInt("absent", 7));
        Assert.False(s.HasKey("absent"));
    }

    /// <summary>
    /// Four sessions on one file: write, read and delete one key, check that the deletion lasted
    /// and delete the rest, then check that nothing is left.
    /// </summary>
    [Fact]
    public void Values_survive_reopening_and_deleting_brings_back_the_defaults()
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        using (var s = Open(path)) WriteSample(s);
        using (var s = Open(path))
        {
            AssertSample(s);
            s.DeleteKey("current_level");
            Assert.Equal(0, s.GetInt("current_level"));
        }
        using (var s = Open(path))
        {
            Assert.False(s.HasKey("current_level"));
            Assert.Equal(int.MaxValue, s.GetInt("max"));
            s.DeleteAll();
        }
        using (var s = Open(path))
        {
            Assert.False(s.HasKey("max"));
            Assert.Equal("", s.GetString("Localization_lan"));
        }
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Every_write_is_in_the_file_when_the_call_returns()
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        using var live = Open(path);
        WriteSample(live);

        // What a killed process leaves is the file as it is now: copy it while the store is still open.
        Assert.False(File.Exists(path + "-journal"));
        Assert.False(File.Exists(path + "-wal"));
        string copy = Path.Combine(h.Root, "copy.db");
        File.Copy(path, copy);
        using var fromCopy = Open(copy);
        AssertSample(fromCopy);
    }

    public static TheoryData<string> BrokenFiles => new() { "not a database", "damaged page", "foreign layout", "folder in the way" };

    /// <summary>
    /// Leaves something at the path that cannot be used as the store's database, one way for each
    /// kind in BrokenFiles.
    /// </summary>
    private static void Break(string kind, string path)
    {
        switch (kind)
        {
            case "not a database":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("these are not the bytes of a database\n", 200)));
                break;
            case "damaged page":
                // The file is first a valid store with key0 to key49, so "key1" really held 1
                // before the damage.
                using (var s = Open(path)) for (int i = 0; i < 50; i++) s.SetInt("key" + i, i);
                using (var f = new FileStream(path, FileMode.Open))
                {
                    // With 4096-byte pages the second page starts at this offset. The first page
                    // stays intact, so the file still looks like a database from its header.
                    f.Position = 4096; // the table's own page, after the schema page
                    f.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                }
                break;
            case "foreign layout":
                // A sound database whose prefs table has other columns than key and value. Pooling
                // is off so that disposing the connection really closes the file.
                using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    db.Open();
                    using var c = db.CreateCommand();
                    c.CommandText = "CREATE TABLE prefs (name TEXT, number INTEGER)";
                    c.ExecuteNonQuery();
                }
                break;
            case "folder in the way":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_a_diagnostic_and_a_fresh_one_keeps_values(string kind)
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        Break(kind, path);
        // Null for the folder case, since File.Exists is false for a directory; the check further
        // down then looks for the file inside it.
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;

        using (var s = Open(path))
        {
            Assert.True(s.IsPersistent);
            // The default 5 differs from the 1 stored in the damaged-page case, so a value read
            // from the old file would show.
            Assert.Equal(5, s.GetInt("key1", 5)); // nothing of the old file is read
            s.SetInt("current_level", 3);
        }

        var line = Assert.Single(h.Errors);
        Assert.Contains(path, line);
        Assert.DoesNotContain('\n', line);
        Assert.Contains("moved aside to " + AsideName, line);
        string aside = Path.Combine(h.DataDir, AsideName);
        // The old content must survive the move byte for byte, so that it can still be examined or
        // recovered.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(aside));
        else Assert.True(File.Exists(Path.Combine(aside, "inside.txt")));

        using (var s = Open(path)) Assert.Equal(3, s.GetInt("current_level"));
        // Still the one line from the first opening: the fresh file opens without a complaint.
        Assert.Single(h.Errors);
    }

    [Fact]
    public void A_file_broken_while_open_is_replaced_and_the_write_that_found_it_is_kept()
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        using (var s = Open(path))
        {
            s.SetInt("old", 1);
            // Overwrites the database behind the open store's back, so the next write is the first
            // to meet the damage.
            File.WriteAllText(path, string.Concat(Enumerable.Repeat("scribbled over by something else\n", 300)));
            s.SetInt("current_level", 9);
            // The write that ran into the damage must end up in the new file, while "old" went
            // away with the previous one.
            Assert.Equal(9, s.GetInt("current_level"));
            Assert.False(s.HasKey("old"));
        }
        Assert.Contains(h.Errors, e => e.Contains("moved aside to " + AsideName));
        Assert.True(File.Exists(Path.Combine(h.DataDir, AsideName)));
        using (var s = Open(path)) Assert.Equal(9, s.GetInt("current_level"));
    }

    [Fact]
    public void With_no_usable_folder_values_last_for_the_run_and_the_game_goes_on()
    {
        using var h = new TestHost();
        // A plain file where a parent folder should be: no directory can be created beneath it,
        // whatever rights the user has.
        string blocker = Path.Combine(h.Root, "a-file");
        File.WriteAllText(blocker, "");
        using var s = Open(Path.Combine(blocker, "data", "prefs.db"));

        Assert.False(s.IsPersistent);
        Assert.NotNull(s.SaveProblem); // the game tells the player
        Assert.Contains(h.Errors, e => e.Contains("settings last only for this run"));
        s.SetInt("current_level", 4);
        s.SetString("Localization_lan", "English");
        Assert.Equal(4, s.GetInt("current_level"));
        Assert.Equal("English", s.GetString("Localization_lan"));
    }

    /// <summary>
    /// Opens a second connection that holds a lock in an open transaction. The prefs table must
    /// already exist. The caller owns the connection, and closing it rolls the transaction back, so
    /// neither statement ever changes the file for good.
    /// </summary>
    private static SqliteConnection Hold(string path, string how)
    {
        var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var c = other.CreateCommand();
        // BEGIN IMMEDIATE reserves the right to write but lets others read. The exclusive form
        // shuts readers out too, and its UPDATE matches no row.
        c.CommandText = how == "exclusive"
            ? "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'nothing';"
            : "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs (key, value) VALUES ('other', 1);";
        c.ExecuteNonQuery();
        return other;
    }

    [Theory]
    [InlineData("write")]     // another program in the middle of a write: readers still read
    [InlineData("exclusive")] // one that keeps the file to itself, readers too
    public void A_file_locked_by_another_program_is_read_and_written_once_the_lock_is_gone_without_waiting(string how)
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        // Creates the file and its table before the lock is taken; 41 is what the locked store
        // must still find.
        using (var s = Open(path)) s.SetInt("current_level", 41);

        using (var other = Hold(path, how))
        {
            // Started before the opening, so the limit covers the opening, the reads and both
            // writes together.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            using var s = Open(path);
            Assert.Equal(41, s.GetInt("current_level")); // the stored progress, not the defaults
            s.SetInt("current_level", 42);
            s.SetString("Localization_lan", "English");
            // Neither the opening nor the writes waited for the lock (it used to be 2 s a statement).
            Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
            // Reads see the waiting change although the file still holds 41.
            Assert.Equal(42, s.GetInt("current_level"));
            // Two keys are waiting, and a lock alone does not count as a save problem.
            Assert.Equal(2, s.UnsavedCount);
            Assert.Null(s.SaveProblem);

            other.Close(); // the other program lets go: its transaction rolls back
            // Writes the waiting changes now that the lock is gone, and brings the unsaved count
            // back to zero.
            s.Flush();
            Assert.Equal(0, s.UnsavedCount);
        }
        using (var s = Open(path))
        {
            Assert.Equal(42, s.GetInt("current_level"));
            Assert.Equal("English", s.GetString("Localization_lan"));
        }
        // One line for the whole time the lock was held, not one for each statement.
        Assert.Single(h.Errors, e => e.Contains("locked by another program"));
    }

    [Fact]
    public void Changes_still_locked_out_when_the_store_closes_are_tried_once_more_and_reported()
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        using (var s = Open(path)) s.SetInt("current_level", 41);
        // Stays open to the end of the method, so the store below opens, writes and closes
        // entirely under the lock.
        using var other = Hold(path, "write");
        using (var s = Open(path)) s.SetInt("current_level", 42);
        Assert.Contains(h.Errors, e => e.Contains("1 change(s) could not be written"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_changes_for_the_run_says_why_once_and_saves_again_when_it_can()
    {
        using var h = new TestHost();
        string path = Path.Combine(h.DataDir, "prefs.db");
        using var s = Open(path);
        s.SetInt("current_level", 4);
        // Nothing can make the journal a commit needs (works for any user, unlike file modes for root).
        Directory.CreateDirectory(path + "-journal");

        s.SetInt("current_level", 5);
        s.SetInt("current_level", 6);
        s.SetString("Localization_lan", "English");

        // Reads return the latest value although none of the three writes reached the file.
        Assert.Equal(6, s.GetInt("current_level"));
        Assert.Equal("English", s.GetString("Localization_lan"));
        Assert.NotNull(s.SaveProblem);
        Assert.Contains(path, s.SaveProblem);
        // Three failed writes, one message.
        Assert.Single(h.Errors, e => e.Contains("changes last only for this run"));
        Assert.False(File.Exists(Path.Combine(h.DataDir, AsideName))); // the file is fine; it stays

        Directory.Delete(path + "-journal");
        // This write takes the earlier ones along: the language below was set only while saving
        // failed, yet the second store finds it in the file.
        s.SetInt("current_level", 7);
        Assert.Null(s.SaveProblem);
        Assert.Equal(0, s.UnsavedCount);
        // Opened while the first store is still open, so the values must come from the file and
        // not from a save on closing.
        using var again = Open(path);
        Assert.Equal(7, again.GetInt("current_level"));
        Assert.Equal("English", again.GetString("Localization_lan"));
    }
}
