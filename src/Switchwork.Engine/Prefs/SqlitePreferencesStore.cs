using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;

namespace Switchwork.Engine.Prefs;

/// <summary>
/// Preferences in one SQLite file. Every write is its own transaction and is on disk before the
/// call returns: the plain rollback journal with synchronous=FULL syncs the journal and the
/// database at each commit, so a value survives the process being killed (or the power going)
/// right after. WAL would sync less, but it keeps recent commits in a side file; preferences are
/// written a few times a level, and one self-contained file is simpler to move aside when broken.
/// <para>
/// Every value is read into memory when the file is opened and reads never touch the file again,
/// so a change is seen at once even when it cannot be written. No statement waits for a lock:
/// when another program holds the file, a change stays in memory and is written by the next one
/// (or when the store is closed); a file locked even against readers is read without taking a
/// lock. A change that cannot be written at all (a read-only file or folder, a full disk) lasts
/// for the run; <see cref="SaveProblem"/> says why, with one diagnostic line.
/// </para>
/// <para>
/// A file that cannot be opened, is not a database, fails its integrity check or has a foreign
/// layout is renamed to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (its journal with it) and a fresh one is
/// made. If no file can be made at all, values are kept in memory for this run. Either way one
/// diagnostic line is logged and the game goes on.
/// </para>
/// </summary>
public sealed class SqlitePreferencesStore : IPreferencesStore, IDisposable
{
    public const string DefaultFileName = "prefs.db";

    // SQLite's primary result codes that say the file itself is at fault.
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    // Another copy of the game holding the lock: the file is fine, never move it aside for that.
    private const int SqliteBusy = 5, SqliteLocked = 6;
    private const int SqliteRow = 100, SqliteDone = 101;

    private static readonly string[] SideFiles = ["-journal", "-wal", "-shm"];

    // The game calls from the main thread only; the lock keeps a stray call from another thread
    // from using the connection while it is busy.
    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private SqliteConnection? _db;
    /// <summary>The file is open but its layout not yet checked (it was locked when opened).</summary>
    private bool _pendingSetUp;
    // Every value (a long or a string), and the changes not yet in the file (null: deleted).
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _unsaved = new(StringComparer.Ordinal);
    private bool _unsavedDeleteAll;
    private bool _lockReported;

    /// <summary>The database file.</summary>
    public string DatabasePath { get; }

    /// <summary>False when no file could be made and values last only until the process ends.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>Why changes are not kept past this run, or null while they are.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Changes held in memory that are not yet in the file.</summary>
    public int UnsavedCount { get { lock (_gate) return _unsaved.Count + (_unsavedDeleteAll ? 1 : 0); } }

    /// <summary>Opens (or makes) "prefs.db" in the platform's user data folder.</summary>
    public static SqlitePreferencesStore Open(PlatformServices platform)
        => new(Path.Combine(platform.DataDir, DefaultFileName), () => platform.Device.UtcNow);

    /// <param name="databasePath">The database file; its folder is made if missing.</param>
    /// <param name="utcNow">Clock for the name of a file moved aside.</param>
    public SqlitePreferencesStore(string databasePath, Func<DateTime> utcNow)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _utcNow = utcNow;
        lock (_gate) OpenOrRecover(firstProblem: null);
    }

    /// <summary>A value stored as text, or one outside 32 bits (edited by hand), reads as the default.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => Read(key) is long v && v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key) as string ?? defaultValue;
    public bool HasKey(string key) => Read(key) != null;

    public void SetInt(string key, int value) => Change(key, "store", (long)value);
    public void SetString(string key, string value) => Change(key, "store", value ?? "");
    public void DeleteKey(string key) => Change(key, "delete", null);

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _unsaved.Clear();
            _unsavedDeleteAll = true;
            Save();
        }
    }

    /// <summary>Tries once more to write what is waiting (the lock of another program may be gone).</summary>
    public void Flush()
    {
        lock (_gate) Save();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // Closing is the last chance for changes that met another program's lock: give it a moment.
            for (int i = 0; i < 10 && HasUnsaved && _db != null && SaveProblem == null; i++)
            {
                Save();
                if (HasUnsaved) Thread.Sleep(50);
            }
            if (HasUnsaved && _db != null && SaveProblem == null)
                Log.Error($"Preferences: {UnsavedCount} change(s) could not be written to {DatabasePath} before closing (the file is locked by another program).");
            Close();
        }
    }

    // ---- operations ----

    private bool HasUnsaved => _unsaved.Count > 0 || _unsavedDeleteAll;

    private object? Read(string key)
    {
        if (key == null) { Log.Error("Preferences: read with no key; using the default."); return null; }
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : null;
    }

    private void Change(string? key, string what, object? value)
    {
        if (key == null) { Log.Error($"Preferences: {what} with no key; ignored."); return; }
        lock (_gate)
        {
            if (value == null) _values.Remove(key);
            else _values[key] = value;
            _unsaved[key] = value;
            Save();
        }
    }

    /// <summary>Writes what is waiting, oldest first, without waiting for any lock.</summary>
    private void Save()
    {
        if (_db == null || !IsPersistent) { _unsaved.Clear(); _unsavedDeleteAll = false; return; }
        if (_pendingSetUp)
        {
            int set = SetUp(_db, out var why);
            if (set is SqliteBusy or SqliteLocked) { ReportLock(why); return; }
            if (set != 0) { Recover(new SqliteException(why, set)); return; }
            _pendingSetUp = false;
        }
        if (_unsavedDeleteAll)
        {
            int rc = Run(_db, "DELETE FROM prefs", null, null, out var why);
            if (!Handled(rc, why, "delete all")) return;
            _unsavedDeleteAll = false;
        }
        foreach (var (key, value) in _unsaved.ToArray())
        {
            int rc = value == null
                ? Run(_db, "DELETE FROM prefs WHERE key = ?1", key, null, out var why)
                : Run(_db, "INSERT INTO prefs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value, out why);
            if (!Handled(rc, why, $"{(value == null ? "delete" : "store")} of '{key}'")) return;
            _unsaved.Remove(key);
        }
        if (SaveProblem != null)
        {
            SaveProblem = null;
            Log.Error($"Preferences: {DatabasePath} can be written again; changes are kept.");
        }
    }

    /// <summary>True when the statement went through; otherwise what to do about it is done and false returned.</summary>
    private bool Handled(int rc, string? why, string what)
    {
        if (rc == 0) return true;
        if (rc is SqliteBusy or SqliteLocked) { ReportLock(why); return false; }
        if (rc is SqliteCorrupt or SqliteNotADatabase) { Recover(new SqliteException(why, rc)); return false; }
        if (SaveProblem == null)
        {
            SaveProblem = $"{DatabasePath} cannot be written ({why})";
            Log.Error($"Preferences: {what} failed: {SaveProblem}; changes last only for this run.");
        }
        return false;
    }

    private void ReportLock(string? why)
    {
        if (_lockReported) return;
        _lockReported = true;
        Log.Error($"Preferences database {DatabasePath} is locked by another program ({why}); changes are kept in memory and written once it is free.");
    }

    /// <summary>The file turned out damaged mid-run: it is replaced, and the changes not yet written go into the fresh one.</summary>
    private void Recover(Exception problem)
    {
        var waiting = _unsaved.ToArray();
        Close();
        _values.Clear();
        _unsaved.Clear();
        _unsavedDeleteAll = false;
        OpenOrRecover(problem);
        foreach (var (key, value) in waiting)
        {
            if (value != null) _values[key] = value;
            _unsaved[key] = value;
        }
        if (_db != null && IsPersistent && !_pendingSetUp) SaveOnce();
    }

    // After a recovery: one more try, and no second recovery.
    private void SaveOnce()
    {
        foreach (var (key, value) in _unsaved.ToArray())
        {
            int rc = value == null
                ? Run(_db!, "DELETE FROM prefs WHERE key = ?1", key, null, out var why)
                : Run(_db!, "INSERT INTO prefs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value, out why);
            if (rc != 0) { Log.Error($"Preferences: store of '{key}' failed ({why})."); return; }
            _unsaved.Remove(key);
        }
    }

    // ---- opening and recovery ----

    private void OpenOrRecover(Exception? firstProblem)
    {
        Exception? problem = firstProblem;
        if (problem == null && TryOpen(DatabasePath, out problem)) { IsPersistent = true; return; }

        if (problem is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } && _db != null)
        {
            // Another program holds the file: it is fine. Read what it holds without a lock and
            // write once the lock is gone.
            _pendingSetUp = true;
            IsPersistent = true;
            bool read = ReadSnapshot(out var snapshotProblem);
            _lockReported = true;
            Log.Error(read
                ? $"Preferences database {DatabasePath} is locked by another program ({Describe(problem)}); its values were read, changes are written once it is free."
                : $"Preferences database {DatabasePath} is locked by another program and cannot be read ({snapshotProblem}); changes are written once it is free.");
            return;
        }
        if (problem is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            Log.Error($"Preferences database {DatabasePath} is locked by another program ({Describe(problem)}); settings last only for this run.");
        }
        else
        {
            string? aside = MoveAside();
            if (aside != null)
            {
                Log.Error($"Preferences database {DatabasePath} unusable ({Describe(problem)}); moved aside to {Path.GetFileName(aside)}, starting with a fresh one.");
                if (TryOpen(DatabasePath, out problem)) { IsPersistent = true; return; }
            }
            Log.Error($"Preferences database {DatabasePath} cannot be made ({Describe(problem)}); settings last only for this run.");
        }
        Close();
        IsPersistent = false;
        SaveProblem = $"{DatabasePath} cannot be opened ({Describe(problem)})";
        if (!TryOpen(":memory:", out var memoryProblem))
            Log.Error($"Preferences: no store at all ({Describe(memoryProblem)}); every read gives its default.");
    }

    /// <summary>Opens the file, checks it and reads every value. A lock held by another program
    /// leaves the connection open (in <see cref="_db"/>) with the problem returned.</summary>
    private bool TryOpen(string dataSource, out Exception? problem)
    {
        problem = null;
        SqliteConnection? db = null;
        try
        {
            if (dataSource != ":memory:")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(dataSource)!);
                if (Directory.Exists(dataSource)) throw new IOException("a folder stands where the file should be");
                if (DataFile.IsLink(dataSource) || SideFiles.Any(side => DataFile.IsLink(dataSource + side)))
                    throw new IOException("a symbolic link stands where the file should be");
            }
            db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = dataSource,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false, // closing must release the file, so it can be moved or reopened
            }.ToString());
            db.Open();
            raw.sqlite3_busy_timeout(db.Handle, 0); // never wait for another program's lock
            int rc = SetUp(db, out var why);
            if (rc is SqliteBusy or SqliteLocked)
            {
                _db = db;
                problem = new SqliteException(why, rc);
                return false;
            }
            if (rc != 0) throw new SqliteException(why, rc);
            _db = db;
            _pendingSetUp = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            problem = e;
            return false;
        }
    }

    /// <summary>Journal settings, integrity check, the table, and every value into memory; 0 or SQLite's result code.</summary>
    private int SetUp(SqliteConnection db, out string? why)
    {
        int rc = Run(db, "PRAGMA journal_mode = DELETE", null, null, out why);
        if (rc == 0) rc = Run(db, "PRAGMA synchronous = FULL", null, null, out why);
        if (rc != 0) return rc;
        string? check = null;
        rc = Query(db, "PRAGMA quick_check", s => check ??= raw.sqlite3_column_text(s, 0).utf8_to_string(), out why);
        if (rc != 0) return rc;
        if (check != "ok") { why = $"integrity check says: {check}"; return SqliteCorrupt; }
        rc = Run(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID", null, null, out why);
        if (rc != 0) return rc;
        return LoadValues(db, out why);
    }

    /// <summary>Every row into memory; a table of another layout is refused as damaged.</summary>
    private int LoadValues(SqliteConnection db, out string? why)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        int rc = Query(db, "SELECT key, typeof(value), value FROM prefs", s =>
        {
            var key = raw.sqlite3_column_text(s, 0).utf8_to_string();
            var kind = raw.sqlite3_column_text(s, 1).utf8_to_string();
            if (key == null) return;
            if (kind == "integer") found[key] = raw.sqlite3_column_int64(s, 2);
            else if (kind == "text") found[key] = raw.sqlite3_column_text(s, 2).utf8_to_string() ?? "";
        }, out why);
        if (rc == 1) return SqliteCorrupt; // "no such column": a table of the same name with another layout
        if (rc != 0) return rc;
        _values.Clear();
        foreach (var (k, v) in found) _values[k] = v;
        // Changes made before the file could be read win over what it held.
        foreach (var (k, v) in _unsaved)
        {
            if (v == null) _values.Remove(k);
            else _values[k] = v;
        }
        return 0;
    }

    /// <summary>Reads the values of a file that another program keeps locked, without taking a lock.</summary>
    private bool ReadSnapshot(out string? problem)
    {
        problem = null;
        try
        {
            var uri = "file:" + Uri.EscapeDataString(DatabasePath).Replace("%2F", "/") + "?immutable=1";
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            int rc = LoadValues(db, out problem);
            return rc == 0;
        }
        catch (SqliteException e)
        {
            problem = Describe(e);
            return false;
        }
    }

    // ---- statements, straight on SQLite so that a lock answers at once instead of being waited for ----

    /// <summary>Runs one statement with up to two parameters; 0 or SQLite's result code (and message).</summary>
    private static int Run(SqliteConnection db, string sql, string? key, object? value, out string? why)
        => Query(db, sql, null, out why, key, value);

    private static int Query(SqliteConnection db, string sql, Action<sqlite3_stmt>? row, out string? why, string? key = null, object? value = null)
    {
        why = null;
        var handle = db.Handle!;
        int rc = raw.sqlite3_prepare_v2(handle, sql, out var stmt);
        if (rc != 0) { why = raw.sqlite3_errmsg(handle).utf8_to_string(); return rc; }
        using (stmt)
        {
            if (key != null) raw.sqlite3_bind_text(stmt, 1, key);
            if (value is long l) raw.sqlite3_bind_int64(stmt, 2, l);
            else if (value is string text) raw.sqlite3_bind_text(stmt, 2, text);
            while ((rc = raw.sqlite3_step(stmt)) == SqliteRow) row?.Invoke(stmt);
            if (rc == SqliteDone) return 0;
            why = raw.sqlite3_errmsg(handle).utf8_to_string();
            return rc;
        }
    }

    /// <summary>Renames the broken file (and any journal beside it) out of the way. Returns the new name, or null.</summary>
    private string? MoveAside()
    {
        if (!File.Exists(DatabasePath) && !Directory.Exists(DatabasePath)) return null;
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{DatabasePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{DatabasePath}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(DatabasePath)) Directory.Move(DatabasePath, aside);
            else File.Move(DatabasePath, aside);
            // A journal left beside a fresh file would be played back into it; it belongs with the old one.
            foreach (var side in SideFiles)
                if (File.Exists(DatabasePath + side)) File.Move(DatabasePath + side, aside + side, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences database {DatabasePath} cannot be moved aside ({Describe(e)}).");
            return null;
        }
    }

    private void Close()
    {
        _db?.Dispose();
        _db = null;
    }

    /// <summary>One line, whatever the library put in its message (the integrity check lists one problem a line).</summary>
    private static string Describe(Exception? e) => e == null ? "unknown problem" : e.Message.ReplaceLineEndings(" / ");
}
