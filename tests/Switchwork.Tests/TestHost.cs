using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;

namespace Switchwork.Tests;

/// <summary>
/// A headless engine over a fresh temporary content folder, with a data folder beside it.
/// Component exceptions are rethrown and error lines of this thread are collected; the probe
/// journal is reset on both ends.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly List<string> _errors = new();

    public string Root { get; }
    public string ContentDir { get; }
    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public HeadlessDevice Device => (HeadlessDevice)Runtime.Platform.Device;
    public IReadOnlyList<string> Errors { get { lock (_errors) return _errors.ToArray(); } }

    public TestHost(params (string path, string text)[] contentFiles)
    {
        Root = Path.Combine(Path.GetTempPath(), "switchwork-test-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        foreach (var (path, text) in contentFiles) WriteContent(path, text);
        Probe.Reset();
        Log.ErrorLogged += OnError;
        Host = new HeadlessHost(ContentDir, PlatformServices.CreateHeadless(DataDir));
        Runtime.RethrowExceptions = true;
    }

    /// <summary>Writes a file under the content folder ("Scenes/Level.json").</summary>
    public void WriteContent(string relativePath, string text)
    {
        var full = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Loads a scene between frames and fails the test if it was refused.</summary>
    public void Load(string scene)
    {
        if (!Host.LoadScene(scene)) throw new InvalidOperationException($"scene {scene} refused: {string.Join(" | ", Errors)}");
    }

    private void OnError(string line) { lock (_errors) _errors.Add(line); }

    public void Dispose()
    {
        Log.ErrorLogged -= OnError;
        Host.Dispose();
        Probe.Reset();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { } // a leftover temp folder is harmless
    }
}
