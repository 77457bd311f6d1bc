using Raylib_cs;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;

namespace Switchwork.Desktop;

/// <summary>
/// Sound through raylib: one-shots play on a small pool of aliases of each loaded sound so
/// repeats overlap; voices are music streams that loop, pause and resume where they were.
/// Without an audio device (or once it failed) everything goes to a silent recorder, so the
/// game carries on and still sees its voices advance.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one effect that may sound at the same time.</summary>
    public const int VoicesPerEffect = 6;

    private readonly Dictionary<string, (Sound main, List<Sound> aliases)?> _sounds = new();
    private readonly List<RaylibVoice> _voices = new();
    private readonly RecordingAudioBackend _silent = new();
    private bool _open;

    public bool HasDevice => _open;

    public RaylibAudioBackend(bool openDevice = true)
    {
        if (!openDevice) return;
        if (AudioProbe.Problem() is { } why) { Log.Warning($"No audio device ({why}): the game runs silent."); return; }
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) Log.Warning("No audio device: the game runs silent.");
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!_open) { _silent.PlayOneShot(clip, volume, pitch); return; }
        if (!_sounds.TryGetValue(clip.FilePath, out var entry))
        {
            var main = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(main))
            {
                Log.Error($"Sound '{clip.Path}' could not be loaded from {clip.FilePath}.");
                entry = null;
            }
            else entry = (main, new List<Sound>());
            _sounds[clip.FilePath] = entry;
        }
        if (entry is not { } e) return;
        Sound? free = !Raylib.IsSoundPlaying(e.main) ? e.main : null;
        foreach (var a in e.aliases) if (free == null && !Raylib.IsSoundPlaying(a)) free = a;
        if (free == null && e.aliases.Count < VoicesPerEffect - 1) { var a = Raylib.LoadSoundAlias(e.main); e.aliases.Add(a); free = a; }
        var s = free ?? e.main; // every copy busy: restart the first
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, pitch > 0 ? pitch : 1f);
        Raylib.PlaySound(s);
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!_open) return _silent.CreateVoice(clip);
        var music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Error($"Music '{clip.Path}' could not be loaded from {clip.FilePath}; it stays silent.");
            return _silent.CreateVoice(clip);
        }
        var v = new RaylibVoice(clip, music, this);
        _voices.Add(v);
        return v;
    }

    internal void Forget(RaylibVoice v) => _voices.Remove(v);

    public void StopAll()
    {
        _silent.StopAll();
        if (!_open) return;
        foreach (var v in _voices.ToArray()) v.Stop();
        foreach (var entry in _sounds.Values)
        {
            if (entry is not { } e) continue;
            Raylib.StopSound(e.main);
            foreach (var a in e.aliases) Raylib.StopSound(a);
        }
    }

    public void Update(float realDelta)
    {
        _silent.Update(realDelta);
        if (!_open) return;
        foreach (var v in _voices.ToArray()) v.Refill();
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var entry in _sounds.Values)
        {
            if (entry is not { } e) continue;
            foreach (var a in e.aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(e.main);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
