using System.Diagnostics;
using Raylib_cs;
using Switchwork.Engine.Diagnostics;
using RayTexture = Raylib_cs.Texture2D;

namespace Switchwork.Desktop;

/// <summary>
/// The pictures of the content, made ready before they are drawn. Worker threads decode the files
/// and build their mipmap chains; the main thread, which owns the graphics context, uploads what is
/// decoded in the spare time of each frame (<see cref="UploadSome"/>). A picture a scene asks for
/// (<see cref="Want"/>) jumps the queue. A draw that needs a picture not yet on the graphics card
/// uploads it at once, decoding it itself when no worker has started on it.
/// </summary>
internal sealed class PictureStore : IDisposable
{
    internal enum State { Queued, Decoding, Decoded, Uploaded, Failed }

    /// <summary>One picture file and how far it has got.</summary>
    internal sealed class Entry(string file)
    {
        public readonly string File = file;
        public State State;
        public Image Image;
        public RayTexture Texture;
        /// <summary>Sampling with mipmaps, chosen once the picture is drawn much smaller than its size.</summary>
        public bool Trilinear;
    }

    private readonly object _lock = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    // Front: pictures a scene asked for; back: the rest of the content, in folder order.
    private readonly LinkedList<Entry> _queue = new();
    private readonly Queue<Entry> _decoded = new();
    private readonly List<Thread> _workers = new();
    private bool _stopping;

    /// <summary>Decoding threads: enough to have a scene's pictures quickly, leaving cores to the game and the driver.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>Starts decoding every PNG picture under <paramref name="contentDir"/> in the background.
    /// Decoding needs no window, so this may start before the window opens.</summary>
    public PictureStore(string contentDir, int workers)
    {
        if (Directory.Exists(contentDir))
        {
            var files = Directory.GetFiles(Path.GetFullPath(contentDir), "*.png", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            lock (_lock) foreach (var f in files) _queue.AddLast(Add(f));
        }
        for (int i = 0; i < workers; i++)
        {
            var t = new Thread(Work) { IsBackground = true, Name = "picture decoder", Priority = ThreadPriority.BelowNormal };
            _workers.Add(t);
            t.Start();
        }
    }

    private Entry Add(string file)
    {
        var e = new Entry(file);
        _entries[file] = e;
        return e;
    }

    /// <summary>Moves a picture to the front of the decoding queue (a scene being built needs it).</summary>
    public void Want(string file)
    {
        file = Path.GetFullPath(file);
        lock (_lock)
        {
            if (!_entries.TryGetValue(file, out var e)) { e = Add(file); _queue.AddFirst(e); Monitor.Pulse(_lock); return; }
            if (e.State != State.Queued) return;
            _queue.Remove(e);
            _queue.AddFirst(e);
        }
    }

    /// <summary>The entry of a file, uploaded; null when the picture cannot be read.</summary>
    public Entry? Get(string file)
    {
        file = Path.GetFullPath(file);
        Entry? e;
        lock (_lock)
        {
            if (!_entries.TryGetValue(file, out e)) e = Add(file);
            else if (e.State == State.Uploaded) return e;
            else if (e.State == State.Failed) return null;
            if (e.State == State.Queued)
            {
                _queue.Remove(e);
                e.State = State.Decoding;
            }
            else
            {
                // A worker has it: wait for that rather than decoding the file twice.
                while (e.State == State.Decoding) Monitor.Wait(_lock);
                e = Finish(e);
                return e;
            }
        }
        var image = Decode(e.File);
        lock (_lock)
        {
            Stored(e, image);
            return Finish(e);
        }
    }

    /// <summary>Uploads decoded pictures until <paramref name="budgetMs"/> milliseconds have gone.</summary>
    public void UploadSome(double budgetMs)
    {
        long until = Stopwatch.GetTimestamp() + (long)(budgetMs * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until)
        {
            lock (_lock)
            {
                if (_decoded.Count == 0) return;
                Finish(_decoded.Dequeue());
            }
        }
    }

    private void Work()
    {
        while (true)
        {
            Entry e;
            lock (_lock)
            {
                while (!_stopping && _queue.Count == 0) Monitor.Wait(_lock);
                if (_stopping) return;
                e = _queue.First!.Value;
                _queue.RemoveFirst();
                e.State = State.Decoding;
            }
            var image = Decode(e.File);
            lock (_lock)
            {
                if (_stopping) { if (image is { } i) Raylib.UnloadImage(i); return; }
                Stored(e, image);
                if (e.State == State.Decoded) _decoded.Enqueue(e);
                Monitor.PulseAll(_lock);
            }
        }
    }

    private static Image? Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return null;
        // The chain is built here, off the main thread; the graphics driver would build it there.
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    private static void Stored(Entry e, Image? image)
    {
        if (image is { } i) { e.Image = i; e.State = State.Decoded; }
        else
        {
            e.State = State.Failed;
            Log.Error($"Picture {e.File} could not be decoded; it draws as flat colour.");
        }
    }

    /// <summary>Uploads a decoded picture (main thread, under the lock); null when it failed.</summary>
    private Entry? Finish(Entry e)
    {
        if (e.State == State.Uploaded) return e;
        if (e.State != State.Decoded) return null;
        var t = Raylib.LoadTextureFromImage(e.Image);
        Raylib.UnloadImage(e.Image);
        e.Image = default;
        if (!Raylib.IsTextureValid(t))
        {
            e.State = State.Failed;
            Log.Error($"Picture {e.File} could not be uploaded; it draws as flat colour.");
            return null;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        e.Texture = t;
        e.State = State.Uploaded;
        return e;
    }

    /// <summary>Switches a picture to sampling from its mipmaps; done once, the first time it is drawn much smaller than its size.</summary>
    public static void UseMipmaps(Entry e)
    {
        if (e.Trilinear) return;
        e.Trilinear = true;
        // Draws already queued with this picture are painted with the new sampling too; that is
        // the frame it first appears small, so nothing drawn before it changes.
        Raylib.SetTextureFilter(e.Texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
        foreach (var t in _workers) t.Join();
        foreach (var e in _entries.Values)
        {
            if (e.State == State.Uploaded) Raylib.UnloadTexture(e.Texture);
            else if (e.State == State.Decoded) Raylib.UnloadImage(e.Image);
            e.State = State.Failed;
        }
    }
}
