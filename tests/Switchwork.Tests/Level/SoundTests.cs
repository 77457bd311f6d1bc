/*
 * Plays effects and the background tune in three tiny scenes, two that ask for music and one that
 * does not. Make builds the scenes and writes a silent five second tune as bg_normal, and tests
 * that want a file missing delete it before the first load. The checks then read the tune's source
 * on the sound manager and the list of effects the fixture heard. Settings are changed through
 * PrefManager and must act without a frame in between.
 */
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The effects and the tune follow the settings at once; scene changes leave a playing tune alone.</summary>
public class SoundTests
{
    private static string Scene(bool music) => $$"""
        { "objects": [ { "name": "Controller", "components": [ { "type": "GameController", "enableMusic": {{(music ? "true" : "false")}} } ] } ] }
        """;

    private static LevelFixture Make()
    {
        var fx = new LevelFixture(("Scenes/Music.json", Scene(true)), ("Scenes/Music2.json", Scene(true)), ("Scenes/Quiet.json", Scene(false)));
        // A tune long enough to tell playing on from starting over.
        File.WriteAllBytes(Path.Combine(fx.Host.ContentDir, "Audio", "bg_normal.wav"), SilentWav(seconds: 5));
        return fx;
    }

    /// <summary>
    /// A plain mono 16-bit WAV at 44100 samples a second, so each sample takes 2 bytes and a second
    /// 88200. Five seconds make 441000 data bytes, and the RIFF size is 36 more for the header that
    /// follows it. Both sizes must agree with the bytes written.
    /// </summary>
    private static byte[] SilentWav(int seconds)
    {
        int samples = 44100 * seconds;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(44100); w.Write(88200); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }

    private static Switchwork.Engine.Audio.AudioSource Tune => SoundManager.Instance.bgAudioSource!;

    [Fact]
    public void With_sound_off_nothing_plays_and_switching_it_on_makes_the_next_effect_heard()
    {
        using var fx = Make();
        PrefManager.setSoundEnable(false);
        fx.Host.Load("Music");
        fx.Host.Step();
        SoundManager.Instance.playSound(SoundManager.Sound.button);
        Assert.Empty(fx.SoundsPlayed);
        PrefManager.setSoundEnable(true);
        SoundManager.Instance.playSound(SoundManager.Sound.button);
        Assert.Equal(["button"], fx.SoundsPlayed);
    }

    [Fact]
    public void Switching_music_off_stops_the_tune_at_once_and_on_starts_it_from_the_beginning()
    {
        using var fx = Make();
        fx.Host.Load("Music");
        fx.Host.RunSeconds(1);
        Assert.True(Tune.IsPlaying);
        Assert.True(Tune.Loop);
        PrefManager.setBgMusiceEnable(false);
        Assert.False(Tune.IsPlaying);
        fx.Host.Load("Music2");  // a level that wants music does not start it while the setting is off
        fx.Host.Step();
        Assert.False(Tune.IsPlaying);
        PrefManager.setBgMusiceEnable(true);
        // No step runs between the setting and these checks, so the tune has to start inside the
        // setter, at 0 rather than where it stopped.
        Assert.True(Tune.IsPlaying);
        Assert.Equal(0, Tune.PlaybackTime, 3);
    }

    [Fact]
    public void A_new_level_leaves_the_playing_tune_alone_and_a_scene_without_music_stops_it()
    {
        using var fx = Make();
        fx.Host.Load("Music");
        fx.Host.RunSeconds(1);
        float before = Tune.PlaybackTime;
        Assert.True(before > 0.9f);
        fx.Host.Load("Music2");
        fx.Host.Step();
        Assert.True(Tune.IsPlaying);
        // The tune is longer than the time played here, so a larger position means it went on and
        // neither restarted nor looped.
        Assert.True(Tune.PlaybackTime > before);
        fx.Host.Load("Quiet");
        fx.Host.Step();
        Assert.False(Tune.IsPlaying);
    }

    [Fact]
    public void A_missing_effect_is_kept_as_an_empty_entry_and_plays_nothing()
    {
        using var fx = Make();
        File.Delete(Path.Combine(fx.Host.ContentDir, "Audio", "THORN.wav"));
        fx.Host.Load("Music");
        fx.Host.Step();
        var sm = SoundManager.Instance;
        // The table has an entry for each enum value, with null for a missing file, so looking a
        // sound up does not throw.
        Assert.Equal(Enum.GetValues<SoundManager.Sound>().Length, sm.soundCache.Count);
        Assert.Null(sm.soundCache[SoundManager.Sound.THORN]);
        sm.playSound(SoundManager.Sound.THORN);
        // BOOM follows to show that the silent entry does not keep later effects from playing.
        sm.playSound(SoundManager.Sound.BOOM);
        Assert.Equal(["BOOM"], fx.SoundsPlayed);
    }

    [Fact]
    public void A_missing_tune_leaves_the_music_silent()
    {
        using var fx = Make();
        File.Delete(Path.Combine(fx.Host.ContentDir, "Audio", "bg_normal.wav"));
        fx.Host.Load("Music");
        fx.Host.Step();
        Assert.Null(SoundManager.Instance.getBgClip());
        Assert.False(Tune.IsPlaying);
    }
}
