using System.Globalization;
using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Game.Level;

/// <summary>
/// The entry to challenge mode. Locked until the player has watched
/// <see cref="RemoteConfig.challenge_video_count"/> rewarded videos from it, which it shows as a
/// bar and a watched/needed label; a press while locked asks for the next video. Once unlocked it
/// stays so (the count only grows), and a press enters challenge mode at the stored challenge
/// level. A reward only counts; entering takes another press.
/// </summary>
public sealed class ChallengeBtn : Behaviour
{
    /// <summary>The tag under which this button asks for videos and knows their rewards.</summary>
    public string VideoFrom = "";
    /// <summary>Shown while locked with no video ready.</summary>
    public GameObject? loading;
    /// <summary>The locked face with the progress, shown while locked with a video ready.</summary>
    public GameObject? content;
    /// <summary>Progress label, watched/needed.</summary>
    public Text? pregressTxt;
    /// <summary>Progress bar, filled to watched/needed.</summary>
    public Image? progressImg;
    /// <summary>The caption; moves to the button's middle once unlocked.</summary>
    public RectTransform? txt;
    /// <summary>Presses are accepted. Cleared by the switch and by the skill.</summary>
    public bool canClick = true;

    private Button? btn;
    private RewardVideoListener? _videos;

    /// <summary>Line spacing of the caption once it stands alone on the unlocked button.</summary>
    public const float UNLOCKED_LINE_SPACING = 1.1f;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        _videos = new RewardVideoListener(onVideoLoaded, onVideoReward, onVideoClosed);
        _videos.Listen();
    }

    protected override void OnDestroy() => _videos?.Stop();

    protected override void Start()
    {
        btn?.OnClick.AddListener(OnClick);
        updateStatus();
    }

    private static int needed => RemoteConfig.Instance.challenge_video_count;

    /// <summary>Whether enough videos were watched.</summary>
    public static bool isUnlocked() => PrefManager.getChallengeVideoCount() >= needed;

    public void updateStatus()
    {
        int watched = PrefManager.getChallengeVideoCount(), m = needed;
        if (watched >= m)
        {
            if (btn != null) btn.Interactable = true;
            loading?.SetActive(false);
            content?.SetActive(false);
            if (txt != null)
            {
                Canvas.RefreshLayout(Runtime); // the rectangles' places, before the first draw
                var p = txt.Transform.Position;
                txt.Transform.Position = p with { Y = Transform.Position.Y };
                var label = txt.GetComponent<Text>();
                if (label != null) label.LineSpacing = UNLOCKED_LINE_SPACING;
            }
            return;
        }
        bool ready = AdsManager.Instance.isRewardVideoReady();
        loading?.SetActive(!ready);
        content?.SetActive(ready);
        if (btn != null) btn.Interactable = ready;
        if (pregressTxt != null)
            pregressTxt.text = watched.ToString(CultureInfo.InvariantCulture) + "/" + m.ToString(CultureInfo.InvariantCulture);
        // m > watched >= 0 here, so m is positive.
        if (progressImg != null) progressImg.FillAmount = (float)watched / m;
    }

    public void onVideoLoaded() => updateStatus();

    public void onVideoClosed(string from) => updateStatus();

    /// <summary>A video of this button was watched: one more towards the unlock.</summary>
    public void onVideoReward(string from)
    {
        if (from != VideoFrom) return;
        PrefManager.addChallengeVideoCount();
        updateStatus();
    }

    public void OnClick()
    {
        if (!canClick) return;
        SoundManager.Instance.playSound(SoundManager.Sound.button);
        if (!isUnlocked())
        {
            AdsManager.Instance.showRewardVideo(VideoFrom);
            return;
        }
        GameController.isChallengeMode = true;
        SceneAnimCoverManager.Instance?.LoadScene(
            GameController.sceneNameFor(RemoteConfig.Instance.getLevelChallengeOrder(), PrefManager.getCurrentChallengeLevel()));
    }
}
