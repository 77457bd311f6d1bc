using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.Scenes;
using Switchwork.Game;
using Switchwork.Game.Shell.Config;

namespace Switchwork.Tests.Boot;

/// <summary>Preferences that outlive an engine (a second start reads the first one's) and remember every write.</summary>
public sealed class LastingPrefs : IPreferencesStore
{
    private readonly MemoryPreferencesStore _inner = new();
    public List<string> Writes { get; } = new();
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); _inner.SetInt(key, value); }
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Writes.Add(key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
}

/// <summary>
/// One start of the game from the start scene with the project's content, on a data folder of the
/// test's own (kept across starts), with or without network and pointed at a server. Records when
/// each scene finished loading (game time) and the error lines written.
/// </summary>
public sealed class BootRun : IDisposable
{
    private readonly List<string> _errors = new();

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataDir { get; }
    public List<(string scene, double at)> Loads { get; } = new();
    public IReadOnlyList<string> Errors { get { lock (_errors) return _errors.ToArray(); } }
    public string Scene => Runtime.SceneManager.ActiveScene.Name;
    public string CacheFile => Path.Combine(DataDir, "data", "remote.data");

    public BootRun(string dataDir, bool network, Uri? server = null, IPreferencesStore? prefs = null)
    {
        DataDir = dataDir;
        var platform = PlatformServices.CreateHeadless(dataDir);
        ((HeadlessDevice)platform.Device).InternetReachable = network;
        ((HeadlessDevice)platform.Device).AppVersion = "2.3.4";
        Log.ErrorLogged += onError;
        Host = GameStartup.Headless(DataPaths.ResolveContentDir(), platform, configServer: server?.ToString(), configServerSource: "the test");
        Runtime.RethrowExceptions = true;
        if (prefs != null) Runtime.Preferences = prefs;
        Runtime.SceneManager.SceneLoaded += s => Loads.Add((s.Name, Runtime.Time.Time));
        if (!Host.LoadScene("Start")) throw new InvalidOperationException("the start scene did not load: " + string.Join(" | ", Errors));
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="scene"/> is the active scene; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntilScene(string scene, float seconds = 10) => Host.RunUntil(() => Scene == scene, (int)(seconds * 60)) >= 0;

    /// <summary>Game time at which <paramref name="scene"/> finished loading.</summary>
    public double LoadedAt(string scene) => Loads.Single(l => l.scene == scene).at;

    /// <summary>Blocks (real time, bounded) until every request of the game's fetcher has its answer.</summary>
    public void WaitForNetwork()
    {
        Runtime.MakeCurrent();
        if (!NetManager.Instance.WhenIdle().Wait(TimeSpan.FromSeconds(15))) throw new TimeoutException("a request is still under way");
    }

    private void onError(string line) { lock (_errors) _errors.Add(line); }

    public void Dispose()
    {
        Log.ErrorLogged -= onError;
        Host.Dispose();
    }
}
