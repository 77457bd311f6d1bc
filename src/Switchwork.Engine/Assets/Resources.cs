using System.Numerics;
using System.Text.Json;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Assets;

/// <summary>
/// Loads content by resource path ("AI/Ai1", "Audio/AI_DIE_3", "Map/Map2/wall") with a cache.
/// A missing or unreadable resource is a null result and one diagnostic line, never an exception.
/// </summary>
public sealed class Resources
{
    private readonly Runtime _rt;
    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly Dictionary<string, Dictionary<string, Vector4>> _slices = new();

    public string ContentDir { get; }

    /// <summary>Raised when a picture is first loaded (a scene or template being built refers to it),
    /// so a drawing backend can have it ready before it is drawn.</summary>
    public event Action<Texture2D>? TextureLoaded;

    private static readonly Dictionary<Type, Func<Resources, string, object?>> Loaders = new();

    /// <summary>Lets an engine part load its own asset type by path. Types usually register from
    /// their static constructor, which the first load of that type runs.</summary>
    public static void RegisterLoader(Type type, Func<Resources, string, object?> loader)
    {
        lock (Loaders) Loaders[type] = loader;
    }

    private static Func<Resources, string, object?>? FindLoader(Type type)
    {
        lock (Loaders) if (Loaders.TryGetValue(type, out var l)) return l;
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        lock (Loaders) return Loaders.GetValueOrDefault(type);
    }

    internal Resources(Runtime rt, string contentDir)
    {
        _rt = rt;
        ContentDir = Path.GetFullPath(contentDir);
    }

    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public object? Load(Type type, string path)
    {
        if (_cache.TryGetValue((type, path), out var cached)) return cached;
        object? result = null;
        try { result = LoadUncached(type, path); }
        catch (SceneLoadException e) { Log.Error(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { Log.Error($"Resource '{path}' unreadable: {e.Message}"); }
        if (result == null) Log.Error($"Resource not found: '{path}' ({type.Name})");
        _cache[(type, path)] = result;
        return result;
    }

    /// <summary>Forgets everything loaded (tools that rewrite content).</summary>
    public void ClearCache() { _cache.Clear(); _slices.Clear(); }

    private object? LoadUncached(Type type, string path)
    {
        if (type == typeof(GameObject))
        {
            var json = ReadText(path + ".json");
            if (json == null) return null;
            var file = SceneFile.Parse(json, path + ".json");
            return SceneBuilder.BuildTemplate(file, _rt);
        }
        if (type == typeof(Sprite)) return LoadSprite(path);
        if (type == typeof(Texture2D)) return LoadTexture(path);
        if (type == typeof(AudioClip))
        {
            var file = FindFile(path, ".wav", ".ogg", ".mp3");
            if (file == null) return null;
            return new AudioClip { Path = path, Name = LastPart(path), FilePath = file, Length = file.EndsWith(".wav") ? AudioClip.ReadWavLength(file) : 0 };
        }
        if (type == typeof(TextAsset))
        {
            var file = FindFile(path, ".txt", ".json", ".bytes");
            return file == null ? null : new TextAsset { Path = path, Name = LastPart(path), Text = File.ReadAllText(file) };
        }
        if (type == typeof(FontAsset))
        {
            var file = FindFile(path, ".ttf", ".otf");
            return file == null ? null : new FontAsset { Path = path, Name = LastPart(path), FilePath = file };
        }
        if (FindLoader(type) is { } custom) return custom(this, path);
        Log.Error($"Resource '{path}': cannot load a {type.Name}.");
        return null;
    }

    private Texture2D? LoadTexture(string path)
    {
        var file = FindFile(path, ".png");
        if (file == null) return null;
        var size = Texture2D.ReadPngSize(file);
        if (size == null) { Log.Error($"Resource '{path}': not a PNG picture."); return null; }
        var texture = new Texture2D { Path = path, Name = LastPart(path), FilePath = file, Width = size.Value.w, Height = size.Value.h };
        TextureLoaded?.Invoke(texture);
        return texture;
    }

    private Sprite? LoadSprite(string path)
    {
        var tex = Load<Texture2D>(path);
        if (tex == null) return null;
        var border = SliceBorder(path);
        return new Sprite { Path = path, Name = LastPart(path), Texture = tex, Border = border };
    }

    /// <summary>Nine-slice borders come from a "slices.json" beside the picture: {"name": [l, t, r, b]}.</summary>
    private Vector4 SliceBorder(string path)
    {
        int slash = path.LastIndexOf('/');
        string dir = slash >= 0 ? path[..slash] : "";
        if (!_slices.TryGetValue(dir, out var table))
        {
            table = new Dictionary<string, Vector4>();
            var json = ReadText((dir.Length > 0 ? dir + "/" : "") + "slices.json", quiet: true);
            if (json != null)
            {
                try
                {
                    using var doc = JsonDocument.Parse(json);
                    foreach (var p in doc.RootElement.EnumerateObject())
                    {
                        var a = p.Value.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                        if (a.Length == 4) table[p.Name] = new Vector4(a[0], a[1], a[2], a[3]);
                    }
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException) { Log.Error($"{dir}/slices.json unreadable: {e.Message}"); }
            }
            _slices[dir] = table;
        }
        return table.GetValueOrDefault(LastPart(path));
    }

    /// <summary>Whether a file exists under the content folder (path with extension).</summary>
    public bool Exists(string relativeFile) => FullPath(relativeFile) is { } f && File.Exists(f);

    /// <summary>Text of a file under the content folder (path with extension), or null.</summary>
    public string? ReadText(string relativeFile, bool quiet = false)
    {
        if (TryReadText(relativeFile, out var text, out var problem)) return text;
        if (!quiet) Log.Error($"{relativeFile} unreadable: {problem}");
        return null;
    }

    /// <summary>False (with the reason) when the file is there but cannot be read; true with null text when it is not there.</summary>
    public bool TryReadText(string relativeFile, out string? text, out string? problem)
    {
        text = problem = null;
        var full = FullPath(relativeFile);
        if (full == null || !File.Exists(full)) return true;
        try { text = File.ReadAllText(full); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; return false; }
    }

    /// <summary>The file behind a resource path, refusing paths that leave the content folder.</summary>
    public string? FullPath(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Split('/', '\\').Contains("..")) return null;
        return Path.Combine(ContentDir, relative);
    }

    private string? FindFile(string path, params string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var f = FullPath(path + ext);
            if (f != null && File.Exists(f)) return f;
        }
        return null;
    }

    private static string LastPart(string path) { int i = path.LastIndexOf('/'); return i >= 0 ? path[(i + 1)..] : path; }
}
