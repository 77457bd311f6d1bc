using Switchwork.Engine.Assets;

namespace Switchwork.Engine.Platform;

/// <summary>The sound device. Without one, a backend plays nothing and reports nothing playing.</summary>
public interface IAudioBackend
{
    /// <summary>Fire-and-forget effect; overlapping plays mix.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);
    /// <summary>A voice for longer sounds (music) that can loop, pause and resume.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>Stops every sound (scene teardown, shutdown).</summary>
    void StopAll();
    /// <summary>Called once a frame by the host (streams refill here).</summary>
    void Update(float realDelta);
}

public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    bool Loop { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool IsPlaying { get; }
    /// <summary>Playback position in seconds.</summary>
    float Time { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
}
