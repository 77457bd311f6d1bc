/*
 * Replaces sound output with bookkeeping: one-shots go into a capped log, while each voice stays
 * listed from its creation until it is disposed. Playback time moves only when Update is called,
 * which passes the elapsed seconds to each listed voice. A voice keeps a reference to its backend
 * so that disposing it can take it off the shared list.
 */
using Switchwork.Engine.Assets;

namespace Switchwork.Engine.Platform;

/// <summary>Plays nothing but keeps track of what would be heard: the latest one-shots and the voices with their positions.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<(string clip, float volume, float pitch)> _oneShots = new();
    private readonly List<Voice> _voices = new();

    /// <summary>How many of the latest one-shots are kept, so a long run's memory stays flat.</summary>
    public const int Limit = 1000;

    public IReadOnlyList<(string clip, float volume, float pitch)> OneShots => _oneShots;
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        _oneShots.Add((clip.Name, volume, pitch));
        // Trims from the front, so the oldest goes first: the 1001st play drops entry 0 and leaves
        // 1000.
        if (_oneShots.Count > Limit) _oneShots.RemoveRange(0, _oneShots.Count - Limit);
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip, this);
        _voices.Add(v);
        return v;
    }

    public void StopAll() { foreach (var v in _voices) v.Stop(); }

    public void Update(float realDelta)
    {
        foreach (var v in _voices) v.Advance(realDelta);
    }

    private sealed class Voice(AudioClip clip, RecordingAudioBackend owner) : IAudioVoice
    {
        private bool _paused;
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1;
        public float Pitch { get; set; } = 1;
        public bool IsPlaying { get; private set; }
        public float Time { get; private set; }

        public void Play() { IsPlaying = true; _paused = false; Time = 0; }
        /// <summary>
        /// Only a playing voice becomes paused, so Resume after Stop, or before any Play, does
        /// nothing.
        /// </summary>
        public void Pause() { if (IsPlaying) { IsPlaying = false; _paused = true; } }
        public void Resume() { if (_paused) { IsPlaying = true; _paused = false; } }
        public void Stop() { IsPlaying = false; _paused = false; Time = 0; }
        public void Dispose() { Stop(); owner._voices.Remove(this); }

        internal void Advance(float dt)
        {
            if (!IsPlaying) return;
            Time += dt * Pitch;
            // A clip whose length is zero or less never reaches an end and plays until paused or
            // stopped.
            if (Clip.Length <= 0 || Time < Clip.Length) return;
            // The remainder keeps the overshoot: a 2 s clip that reaches 2.5 s goes on from 0.5 s.
            if (Loop) Time %= Clip.Length;
            else Stop();
        }
    }
}
