/*
 * Plays one streamed clip for the backend, whose Update calls Refill to keep the stream fed. Play,
 * Pause, Resume and Stop keep two flags in step with raylib's stream, and Pause or Resume does
 * nothing when the state does not fit. Disposal unloads the stream and takes the voice off the
 * backend's list; from then on control calls do nothing and Time reads 0.
 */
using Raylib_cs;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Platform;

namespace Switchwork.Desktop;

/// <summary>A music stream behind one voice. Raylib pauses a stream in place, so resuming continues where it was.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    /// <summary>
    /// Music is a struct: Loop changes this copy, which the raylib calls below then receive.
    /// </summary>
    private Music _music;
    private readonly RaylibAudioBackend _owner;
    /// <summary>
    /// Playing and paused are never both true; neither means stopped, and then only Play starts
    /// sound.
    /// </summary>
    private bool _playing, _paused, _disposed;
    private float _volume = 1, _pitch = 1;

    public RaylibVoice(AudioClip clip, Music music, RaylibAudioBackend owner)
    {
        Clip = clip;
        _music = music;
        _owner = owner;
        _music.Looping = false;
    }

    public AudioClip Clip { get; }

    public bool Loop
    {
        get => _music.Looping;
        set => _music.Looping = value;
    }

    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); if (!_disposed) Raylib.SetMusicVolume(_music, _volume); } }
    /// <summary>
    /// A pitch of zero, below zero or NaN becomes 1, so -2 is stored as 1.
    /// </summary>
    public float Pitch { get => _pitch; set { _pitch = value > 0 ? value : 1f; if (!_disposed) Raylib.SetMusicPitch(_music, _pitch); } }

    public bool IsPlaying => _playing && !_disposed && Raylib.IsMusicStreamPlaying(_music);
    public float Time => _disposed ? 0 : Raylib.GetMusicTimePlayed(_music);

    public void Play()
    {
        if (_disposed) return;
        // Stopping rewinds the stream, so Play starts from the beginning even after a pause.
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
        _playing = true; _paused = false;
    }

    public void Pause()
    {
        if (_disposed || !_playing) return;
        Raylib.PauseMusicStream(_music);
        _playing = false; _paused = true;
    }

    public void Resume()
    {
        if (_disposed || !_paused) return;
        Raylib.ResumeMusicStream(_music);
        _playing = true; _paused = false;
    }

    public void Stop()
    {
        if (_disposed) return;
        Raylib.StopMusicStream(_music);
        _playing = false; _paused = false;
    }

    /// <summary>Feeds the stream; a finished stream that does not loop counts as stopped.</summary>
    internal void Refill()
    {
        if (_disposed || !_playing) return;
        Raylib.UpdateMusicStream(_music);
        if (!Raylib.IsMusicStreamPlaying(_music)) _playing = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _disposed = true;
        // Forget shrinks the backend's list, so the backend must loop over a copy while disposing
        // voices.
        _owner.Forget(this);
    }
}
