using Switchwork.Engine.Core;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Buttons;

namespace Switchwork.Game.Monetization.Ui;

/// <summary>
/// A button that plays a rewarded video for its <see cref="VideoFrom"/>. It shows
/// <see cref="loading"/> and cannot be pressed while no video is ready, and <see cref="content"/>
/// once one is; the look is refreshed on its first frame, when a video has loaded and after any
/// video closed. A completion for its own source calls <see cref="onRewarded"/>, where a derived
/// button grants its reward (the level skip's is granted by the level controller).
/// </summary>
public class ButtonVideo : ButtonBase
{
    /// <summary>Sent with the video request and matched against the completion ("skip" on the level skip).</summary>
    public string VideoFrom = "";
    /// <summary>Shown while no rewarded video is ready.</summary>
    public GameObject? loading;
    /// <summary>Shown while a rewarded video is ready.</summary>
    public GameObject? content;

    private RewardVideoListener? _videos;

    protected override void Awake()
    {
        base.Awake();
        _videos = new RewardVideoListener(onVideoLoaded, onVideoReward, onVideoClosed);
        _videos.Listen();
    }

    protected override void OnDestroy() => _videos?.Stop();

    protected override void Start() => updateStatus();

    public override void OnClick() => AdsManager.Instance.showRewardVideo(VideoFrom);

    public void updateStatus()
    {
        bool ready = AdsManager.Instance.isRewardVideoReady();
        loading?.SetActive(!ready);
        content?.SetActive(ready);
        if (btn != null) btn.Interactable = ready;
    }

    public void onVideoLoaded() => updateStatus();

    public void onVideoClosed(string from) => updateStatus();

    public void onVideoReward(string from)
    {
        if (from == VideoFrom) onRewarded();
    }

    /// <summary>Where a derived button grants its reward; nothing here.</summary>
    public virtual void onRewarded() { }
}
