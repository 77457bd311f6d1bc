using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.Platform;
using Switchwork.Engine.UI;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Tests.Shell;

namespace Switchwork.Tests.Monetization;

/// <summary>
/// The game headless with the project's content and the real ad network, online and filling every
/// request after one second unless told otherwise. Records what the facade raises (and on which
/// thread), taps UI objects and adverts through the pointer, and sends the app to the background.
/// </summary>
public sealed class AdPlay : IDisposable
{
    public static readonly AdNetworkTuning Filling = new() { FillRate = 1, FailureRate = 0, LoadDelay = 1, Seed = 3, CloseDelay = 3, VideoLength = 15 };

    private readonly List<string> _events = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public ShellPlay Shell { get; } = new();
    public Runtime Runtime => Shell.Player.Runtime;
    public HeadlessDevice Device => (HeadlessDevice)Runtime.Platform.Device;
    public AdNetwork Network => AdNetwork.For(Runtime);
    public AdScreen Screen => Network.Screen;
    public AdsManager Ads => AdsManager.Instance;
    public ATAdsController Adapter => ATAdsController.instance;

    /// <summary>What the facade raised, in order: "close:from", "complete:from", "loaded", "interstitial closed".</summary>
    public IReadOnlyList<string> Events => _events;
    /// <summary>A facade event arrived on another thread than the main one.</summary>
    public bool OffMainThread { get; private set; }

    public AdPlay(AdNetworkTuning? tuning = null, bool online = true)
    {
        Runtime.RethrowExceptions = true;
        Device.InternetReachable = online;
        Network.Tuning = tuning ?? Filling;
        Ads.onRewardVideoClose += from => Note("close:" + from);
        Ads.onRewardVideoComplete += from => Note("complete:" + from);
        Ads.onRewardVideoLoaded += () => Note("loaded");
        Ads.onInterstitialClose += () => Note("interstitial closed");
    }

    private void Note(string e)
    {
        if (Environment.CurrentManagedThreadId != _mainThread) OffMainThread = true;
        _events.Add(e);
    }

    public void Step(int frames = 1) => Shell.Step(frames);
    public void Wait(float seconds) => Shell.Wait(seconds);
    public void Load(string level, int progress) { Shell.Player.Progress = progress; Shell.Load(level); }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="seconds"/>.</summary>
    public bool WaitFor(Func<bool> condition, float seconds = 5) => Shell.Player.Host.RunUntil(condition, (int)(seconds * 60)) >= 0;

    public void Tap(GameObject ui) => Shell.Tap(ui);

    /// <summary>Taps the full-screen advert's close button (it must be showing).</summary>
    public void Close()
    {
        var close = Screen.CloseButton ?? throw new InvalidOperationException("no full-screen advert on screen");
        if (!close.ActiveInHierarchy) throw new InvalidOperationException("the close button is not showing yet");
        Tap(close);
    }

    public GameObject Find(string name) => Runtime.SceneManager.FindByName(name) ?? throw new InvalidOperationException($"no {name}");
    public Button SkipButton => Find("Skip").GetComponent<Button>()!;

    /// <summary>The app in the background for <paramref name="seconds"/> of real time, then back.</summary>
    public void Background(float seconds)
    {
        Shell.Player.Host.Input.Enqueue(InputEvent.PauseChanged(true));
        Step();
        Wait(seconds - 1 / 60f);
        Shell.Player.Host.Input.Enqueue(InputEvent.PauseChanged(false));
        Step();
    }

    /// <summary>Analytics events sent so far with the given name and "adtype".</summary>
    public int Requests(string adtype) => QueuedEvents.All.Count(e => e.name == "ADRequest" && e.parameters?["adtype"] == adtype);

    public void Dispose() => Shell.Dispose();
}
