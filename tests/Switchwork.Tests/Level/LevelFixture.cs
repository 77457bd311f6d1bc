using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;
using Switchwork.Game;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Bus;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Tests.Level;

/// <summary>
/// A test host whose content folder holds the project's layer table (so limb layers and the
/// collision matrix are the real ones) plus the files a test gives, set up by the game's start-up.
/// The game's class-wide state lives on the fixture's engine, so every fixture starts a fresh run.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public TestHost Host { get; }

    public LevelFixture(params (string path, string text)[] files)
    {
        var layers = File.ReadAllText(Path.Combine(DataPaths.ResolveContentDir(), "Settings", "Layers.json"));
        Host = new TestHost([("Settings/Layers.json", layers), .. files]);
        GameStartup.Configure(Host.Runtime, keepData: false);
        Directory.CreateDirectory(Path.Combine(Host.ContentDir, "Audio"));
        foreach (var sound in Enum.GetNames<SoundManager.Sound>().Append("bg_normal"))
            File.WriteAllBytes(Path.Combine(Host.ContentDir, "Audio", sound + ".wav"), SilentWav);
    }

    // A tenth of a second of silence: the effects only have to exist to be played and recorded.
    private static readonly byte[] SilentWav = MakeSilentWav(4410);

    private static byte[] MakeSilentWav(int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(44100); w.Write(88200); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Copies a folder of the project's content (the character templates, say) into the test's content.</summary>
    public LevelFixture WithContent(string folder)
    {
        var from = Path.Combine(DataPaths.ResolveContentDir(), folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Host.ContentDir, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        return this;
    }

    /// <summary>The names of the effects played so far.</summary>
    public string[] SoundsPlayed => ((RecordingAudioBackend)Host.Runtime.Platform.Audio).OneShots.Select(s => s.clip).ToArray();

    /// <summary>How many times a hostage's death was published on the bus while <paramref name="during"/> ran.</summary>
    public static int HostageDeathsDuring(Action during)
    {
        int published = 0;
        funsig count = () => published++;
        MessageManager.instance.Subscribe(MessageManager.Event.AI_HELP_DEAD, count);
        try { during(); }
        finally { MessageManager.instance.Unsubscribe(MessageManager.Event.AI_HELP_DEAD, count); }
        return published;
    }

    public void Dispose() => Host.Dispose();
}
