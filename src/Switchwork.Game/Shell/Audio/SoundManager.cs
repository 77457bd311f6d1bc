using Switchwork.Engine.Assets;
using Switchwork.Engine.Audio;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Bus;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Audio;

/// <summary>
/// Plays the short effects and the one looping tune, and follows the sound and music settings as
/// soon as they change (through the message bus). Lives on its own persistent object, made the
/// first time any code touches <see cref="Instance"/>. Main thread only.
/// </summary>
public sealed class SoundManager : Behaviour, IEngineService<SoundManager>
{
    /// <summary>The effects; each loads from "Audio/" + its name.</summary>
    public enum Sound
    {
        button = 0,
        AI_DIE_1 = 1,
        AI_DIE_2 = 2,
        AI_DIE_3 = 3,
        AI_DIE_4 = 4,
        AI_DIE_5 = 5,
        LASER_SHOOT = 6,
        LASER_REFLECT = 7,
        LANCE_SHOOT = 8,
        LANCE_STOP = 9,
        MAGNET_WORK = 10,
        MAGNET_COLLISION = 11,
        BOOM = 12,
        SWITCH = 13,
        THORN = 14,
        SKILL = 15,
    }

    /// <summary>The engine's sound player; made with its object on first use.</summary>
    public static SoundManager Instance => Runtime.Current.Service<SoundManager>();

    public AudioSource? audioSource;
    public AudioSource? bgAudioSource;
    /// <summary>Loaded effects; an entry holds null when its resource is missing.</summary>
    public Dictionary<Sound, AudioClip?> soundCache = new();
    public AudioClip? bg_normal;
    public bool isSoundOn;
    public bool isMusicOn;

    static SoundManager IEngineService<SoundManager>.Create(Runtime runtime)
    {
        var go = new GameObject("SoundManager", runtime);
        GameObject.DontDestroyOnLoad(go);
        var sm = go.AddComponent<SoundManager>();
        sm.audioSource = go.AddComponent<AudioSource>();
        sm.bgAudioSource = go.AddComponent<AudioSource>();
        sm.bg_normal = sm.Runtime.Resources.Load<AudioClip>("Audio/bg_normal");
        sm.initAllSound();
        sm.isSoundOn = PrefManager.isSoundEnable();
        sm.isMusicOn = PrefManager.isBgMusiceEnable();
        MessageManager.instance.Subscribe(MessageManager.Event.MUSIC_STATUS_CHANGE, sm.onMusicStatusChanged);
        MessageManager.instance.Subscribe(MessageManager.Event.SOUND_STATUS_CHANGE, sm.onSoundStatusChanged);
        return sm;
    }

    private void initAllSound()
    {
        foreach (Sound s in Enum.GetValues<Sound>())
            soundCache[s] = Runtime.Resources.Load<AudioClip>("Audio/" + s);
    }

    public void playSound(Sound sound)
    {
        if (!isSoundOn) return;
        if (!soundCache.TryGetValue(sound, out var clip))
        {
            clip = Runtime.Resources.Load<AudioClip>("Audio/" + sound);
            soundCache[sound] = clip;
        }
        if (clip != null) audioSource?.PlayOneShot(clip);
    }

    public void playSound(AudioClip? clip)
    {
        if (isSoundOn && clip != null) audioSource?.PlayOneShot(clip);
    }

    public void stopCurrentSound()
    {
        try { audioSource?.Stop(); }
        catch (Exception) { } // a player that cannot stop leaves nothing to undo
    }

    public void playBg()
    {
        if (!isMusicOn || bgAudioSource == null) return;
        if (bgAudioSource.IsPlaying && bgAudioSource.Clip == bg_normal) return;
        bgAudioSource.Stop();
        bgAudioSource.Clip = bg_normal;
        bgAudioSource.Loop = true;
        bgAudioSource.Play();
    }

    public void stopBg()
    {
        if (bgAudioSource != null && bgAudioSource.IsPlaying) bgAudioSource.Stop();
    }

    public void pauseBg() => bgAudioSource?.Pause();
    public void resumeBg() => bgAudioSource?.UnPause();

    public AudioClip? getBgClip() => bg_normal;

    public void noSlowdown()
    {
        if (audioSource != null) audioSource.Pitch = 1;
        if (bgAudioSource != null) bgAudioSource.Pitch = 1;
    }

    public void onMusicStatusChanged()
    {
        isMusicOn = PrefManager.isBgMusiceEnable();
        if (isMusicOn) playBg();
        else stopBg();
    }

    public void onSoundStatusChanged() => isSoundOn = PrefManager.isSoundEnable();

    // Destroyed with its engine, or by hand: the bus must not keep calling into it.
    protected override void OnDestroy()
    {
        var bus = Runtime.Service<MessageManager>();
        bus.Unsubscribe(MessageManager.Event.MUSIC_STATUS_CHANGE, onMusicStatusChanged);
        bus.Unsubscribe(MessageManager.Event.SOUND_STATUS_CHANGE, onSoundStatusChanged);
        Runtime.ClearService(this);
    }
}
