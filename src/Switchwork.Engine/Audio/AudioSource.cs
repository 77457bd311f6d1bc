/*
 * Drives sound through the platform's audio backend in two separate ways. Play keeps one voice for
 * the current clip, and pausing, resuming, stopping and the playback properties all act on that
 * voice alone. One-shots go straight to the backend and leave it untouched.
 */
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Audio;

/// <summary>
/// Plays sound on its object: one-shot effects that overlap (<see cref="PlayOneShot"/>) and one
/// clip that can loop, pause and resume where it was (<see cref="Play"/>, <see cref="Pause"/>).
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>
    /// Null until the first Play with a clip; owned here, so replacing it or destroying the
    /// component disposes it.
    /// </summary>
    private IAudioVoice? _voice;
    private float _volume = 1f, _pitch = 1f;
    private bool _loop;

    [SerializeField] public AudioClip? Clip { get; set; }
    [SerializeField] public bool PlayOnAwake { get; set; }
    [SerializeField] public bool Mute { get; set; }

    [SerializeField] public bool Loop { get => _loop; set { _loop = value; if (_voice != null) _voice.Loop = value; } }
    /// <summary>
    /// Clamped before storing, so 1.5 becomes 1; a held voice gets it at once.
    /// </summary>
    [SerializeField] public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0, 1); Apply(); } }
    [SerializeField] public float Pitch { get => _pitch; set { _pitch = value; Apply(); } }

    public bool IsPlaying => _voice is { IsPlaying: true };
    public float PlaybackTime => _voice?.Time ?? 0;

    private IAudioBackend Backend => Runtime.Platform.Audio;

    protected internal override void Awake() { if (PlayOnAwake && Clip != null) Play(); }

    public void Play()
    {
        if (Clip == null) return;
        // The same clip reuses its voice. Assigning Clip alone changes nothing audible until the
        // next Play.
        if (_voice == null || _voice.Clip != Clip) { _voice?.Dispose(); _voice = Backend.CreateVoice(Clip); }
        _voice.Loop = _loop;
        // A new voice has not yet received the stored volume and pitch, so they go in before it
        // starts.
        Apply();
        _voice.Play();
    }

    public void Pause() => _voice?.Pause();
    public void UnPause() => _voice?.Resume();
    public void Stop() => _voice?.Stop();

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || Mute) return;
        // Volume 0.5 with scale 0.5 plays at 0.25.
        Backend.PlayOneShot(clip, _volume * volumeScale, _pitch);
    }

    private void Apply()
    {
        if (_voice == null) return;
        _voice.Volume = Mute ? 0 : _volume;
        _voice.Pitch = _pitch;
    }

    protected internal override void OnDestroy() { _voice?.Dispose(); _voice = null; }
}
