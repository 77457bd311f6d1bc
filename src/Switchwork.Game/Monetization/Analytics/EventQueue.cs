using Switchwork.Engine.Platform;
using System.Text;
using System.Text.Json;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>One analytics event waiting for upload: its place in the order, a unique id the
/// collector can drop repeats by, the name, when it happened (ms since 1970, UTC) and its attributes.</summary>
public sealed record QueuedEvent(long seq, string id, string name, long time, IReadOnlyDictionary<string, string>? attributes);

/// <summary>
/// The events not yet uploaded, oldest first, at most <see cref="Capacity"/>: past it the oldest
/// are dropped. Adding is cheap and safe from any thread (it only touches memory); the file in
/// the data folder is written by the uploader's thread, one line of JSON per event, and read back
/// at start-up so a restart loses nothing. Damaged lines are skipped with one diagnostic line; a
/// file of which nothing can be read is set aside as "queue.jsonl.bad" and the queue starts empty.
/// </summary>
public sealed class EventQueue
{
    public const int DefaultCapacity = 2000;
    public const string FileName = "queue.jsonl";

    private readonly object _gate = new();
    private readonly Queue<QueuedEvent> _events = new();
    private long _nextSeq = 1;
    private long _version, _savedVersion;
    private long _dropped;

    public int Capacity { get; }
    /// <summary>The file the queue is kept in; null keeps it in memory only.</summary>
    public string? Path { get; }

    public EventQueue(int capacity = DefaultCapacity, string? path = null)
    {
        Capacity = Math.Max(1, capacity);
        Path = path;
    }

    public int Count { get { lock (_gate) return _events.Count; } }
    /// <summary>Events dropped because the queue was full, since it was made.</summary>
    public long Dropped { get { lock (_gate) return _dropped; } }
    /// <summary>Whether there are changes the file does not have yet.</summary>
    public bool Unsaved { get { lock (_gate) return Path != null && _version != _savedVersion; } }

    /// <summary>Queues an event, dropping the oldest when full.</summary>
    public QueuedEvent Add(string name, long time, IReadOnlyDictionary<string, string>? attributes)
    {
        lock (_gate)
        {
            var e = new QueuedEvent(_nextSeq++, Guid.NewGuid().ToString("N"), name, time, attributes);
            if (_events.Count >= Capacity) { _events.Dequeue(); _dropped++; }
            _events.Enqueue(e);
            _version++;
            return e;
        }
    }

    /// <summary>Up to <paramref name="max"/> of the oldest events, without taking them out.</summary>
    public List<QueuedEvent> Peek(int max)
    {
        lock (_gate) return _events.Take(Math.Max(0, max)).ToList();
    }

    /// <summary>Every queued event, oldest first.</summary>
    public List<QueuedEvent> Snapshot()
    {
        lock (_gate) return _events.ToList();
    }

    /// <summary>Takes out every event up to and including <paramref name="seq"/> (a batch the collector took).</summary>
    public void RemoveThrough(long seq)
    {
        lock (_gate)
        {
            bool changed = false;
            while (_events.Count > 0 && _events.Peek().seq <= seq) { _events.Dequeue(); changed = true; }
            if (changed) _version++;
        }
    }

    // ---- the file (uploader's thread and start-up only) ----

    /// <summary>Writes the queue to its file if it changed since the last write: a new file, then
    /// moved over the old one, so a crash mid-write leaves the previous queue whole.</summary>
    public void Save()
    {
        if (Path == null) return;
        List<QueuedEvent> events;
        long version;
        lock (_gate)
        {
            if (_version == _savedVersion) return;
            events = _events.ToList();
            version = _version;
        }
        var text = new StringBuilder();
        foreach (var e in events) text.Append(JsonSerializer.Serialize(e)).Append('\n');
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Made anew, never opened through a link planted under its name; the rename then
            // replaces whatever entry holds the queue's name, a link included, without following it.
            var temp = Path + ".tmp";
            File.Delete(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                file.Write(Encoding.UTF8.GetBytes(text.ToString()));
            File.Move(temp, Path, overwrite: true);
            lock (_gate) if (_savedVersion < version) _savedVersion = version;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"vdk analytics: cannot write {Path}: {ex.Message}; the events stay in memory and are written again later.");
        }
    }

    /// <summary>Reads the events a previous run left; they go before anything queued since.</summary>
    public void Load()
    {
        if (Path == null) return;
        if (DataFile.IsLink(Path))
        {
            SetAside("a symbolic link; the game does not read or write through links in its data folder");
            return;
        }
        if (!File.Exists(Path)) return;
        string[] lines;
        try { lines = File.ReadAllLines(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot read it ({ex.Message})");
            return;
        }
        var loaded = new List<QueuedEvent>();
        int damaged = 0;
        foreach (var line in lines)
        {
            if (line.Length == 0) continue;
            try
            {
                var e = JsonSerializer.Deserialize<QueuedEvent>(line);
                if (e == null || string.IsNullOrEmpty(e.name) || string.IsNullOrEmpty(e.id)) { damaged++; continue; }
                loaded.Add(e);
            }
            catch (JsonException) { damaged++; }
        }
        if (damaged > 0 && loaded.Count == 0)
        {
            SetAside($"none of its {damaged} line(s) could be read");
            return;
        }
        if (damaged > 0)
            Log.Error($"vdk analytics: {damaged} damaged line(s) in {Path} skipped; {loaded.Count} event(s) kept.");
        lock (_gate)
        {
            var later = _events.ToList();
            _events.Clear();
            // Oldest first; past the bound the oldest go, as they would have while queued.
            long seq = 0;
            foreach (var e in loaded.OrderBy(e => e.seq).Concat(later))
            {
                var renumbered = e with { seq = ++seq };
                if (_events.Count >= Capacity) { _events.Dequeue(); _dropped++; }
                _events.Enqueue(renumbered);
            }
            _nextSeq = seq + 1;
            _version++;
            if (damaged == 0 && later.Count == 0) _savedVersion = _version;
        }
    }

    private void SetAside(string why)
    {
        var aside = Path + ".bad";
        try { File.Move(Path!, aside, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + ex.Message + ")"; }
        Log.Error($"vdk analytics: {Path}: {why}; set aside as {aside}, starting with an empty queue.");
    }
}
