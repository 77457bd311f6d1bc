using System.Globalization;
using Microsoft.Data.Sqlite;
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

    private static readonly string[] SideFiles = ["-journal", "-wal", "-shm"];

    // The game calls from the main thread only; the lock keeps a stray call from another thread
    // from using the connection while it is busy.
    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private SqliteConnection? _db;
    private SqliteCommand? _get, _setInt, _setText, _delete, _deleteAll;

    /// <summary>The database file.</summary>
    public string DatabasePath { get; }

    /// <summary>False when no file could be made and values last only until the process ends.</summary>
    public bool IsPersistent { get; private set; }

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
    {
        return Read(key, defaultValue, "integer", r => Narrow(r.GetInt64(1)));
        int Narrow(long v) => v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") => Read(key, defaultValue, "text", r => r.GetString(1));
    public bool HasKey(string key) => Read(key, false, null, _ => true);

    public void SetInt(string key, int value) => Write(key, "store", () => { _setInt!.Parameters[0].Value = key; _setInt.Parameters[1].Value = value; _setInt.ExecuteNonQuery(); });
    public void SetString(string key, string value) => Write(key, "store", () => { _setText!.Parameters[0].Value = key; _setText.Parameters[1].Value = value ?? ""; _setText.ExecuteNonQuery(); });
    public void DeleteKey(string key) => Write(key, "delete", () => { _delete!.Parameters[0].Value = key; _delete.ExecuteNonQuery(); });
    public void DeleteAll() => Guarded("delete all", 0, () => _deleteAll!.ExecuteNonQuery());

    public void Dispose()
    {
        lock (_gate) Close();
    }

    // ---- operations ----

    /// <summary>Reads one key; a missing key, a value of the other kind or a failure gives the default.</summary>
    private T Read<T>(string key, T fallback, string? kind, Func<SqliteDataReader, T> value)
    {
        if (key == null) { Log.Error("Preferences: read with no key; using the default."); return fallback; }
        return Guarded($"read of '{key}'", fallback, () =>
        {
            _get!.Parameters[0].Value = key;
            using var r = _get.ExecuteReader();
            if (!r.Read()) return fallback;
            return kind == null || r.GetString(0) == kind ? value(r) : fallback;
        });
    }

    private void Write(string? key, string what, Action op)
    {
        if (key == null) { Log.Error($"Preferences: {what} with no key; ignored."); return; }
        Guarded($"{what} of '{key}'", 0, () => { op(); return 0; });
    }

    /// <summary>Runs one statement. If the file turns out damaged mid-run it is replaced and the statement tried once more.</summary>
    private T Guarded<T>(string what, T fallback, Func<T> op)
    {
        lock (_gate)
        {
            if (_db == null) return fallback;
            try { return op(); }
            catch (SqliteException e) when (IsPersistent && e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                Close();
                OpenOrRecover(e);
                if (_db == null) return fallback;
                try { return op(); }
                catch (SqliteException again) { Log.Error($"Preferences: {what} failed ({Describe(again)})."); return fallback; }
            }
            catch (SqliteException e)
            {
                Log.Error($"Preferences: {what} failed in {DatabasePath} ({Describe(e)}).");
                return fallback;
            }
        }
    }

    // ---- opening and recovery ----

    private void OpenOrRecover(Exception? firstProblem)
    {
        Exception? problem = firstProblem;
        if (problem == null && TryOpen(DatabasePath, out problem)) { IsPersistent = true; return; }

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
        IsPersistent = false;
        if (!TryOpen(":memory:", out var memoryProblem))
            Log.Error($"Preferences: no store at all ({Describe(memoryProblem)}); every read gives its default.");
    }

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
            }
            db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = dataSource,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false, // closing must release the file, so it can be moved or reopened
                DefaultTimeout = 2, // seconds to wait for another program's lock before giving up
            }.ToString());
            db.Open();
            Execute(db, "PRAGMA journal_mode = DELETE");
            Execute(db, "PRAGMA synchronous = FULL");
            string? check;
            using (var quick = Command(db, "PRAGMA quick_check")) check = quick.ExecuteScalar() as string;
            if (check != "ok") throw new InvalidDataException($"integrity check says: {check}");
            Execute(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID");

            // Compiling the statements also proves the table has the layout we expect.
            _get = Command(db, "SELECT typeof(value), value FROM prefs WHERE key = $key", ("$key", SqliteType.Text));
            _setInt = Command(db, "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                ("$key", SqliteType.Text), ("$value", SqliteType.Integer));
            _setText = Command(db, "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                ("$key", SqliteType.Text), ("$value", SqliteType.Text));
            _delete = Command(db, "DELETE FROM prefs WHERE key = $key", ("$key", SqliteType.Text));
            _deleteAll = Command(db, "DELETE FROM prefs");
            _db = db;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            DisposeCommands();
            db?.Dispose();
            problem = e;
            return false;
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
        DisposeCommands();
        _db?.Dispose();
        _db = null;
    }

    private void DisposeCommands()
    {
        foreach (var c in new[] { _get, _setInt, _setText, _delete, _deleteAll }) c?.Dispose();
        _get = _setInt = _setText = _delete = _deleteAll = null;
    }

    /// <summary>One line, whatever the library put in its message (the integrity check lists one problem a line).</summary>
    private static string Describe(Exception? e) => e == null ? "unknown problem" : e.Message.ReplaceLineEndings(" / ");

    private static void Execute(SqliteConnection db, string sql)
    {
        using var c = Command(db, sql);
        c.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection db, string sql, params (string name, SqliteType type)[] parameters)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        foreach (var (name, type) in parameters) c.Parameters.Add(name, type);
        c.Prepare();
        return c;
    }
}
