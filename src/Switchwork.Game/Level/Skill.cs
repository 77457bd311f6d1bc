using System.Numerics;
using Switchwork.Engine.Animation;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.Rendering;
using Timer = Switchwork.Engine.Timing.Timer;
using Switchwork.Engine.Tweening;
using Switchwork.Engine.UI;
using Switchwork.Game.Mechanisms;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Level;

/// <summary>
/// The skill button: wins the level without solving it. A press spends one stored charge
/// ("Skill_count", one on a fresh install): every enemy is pulled into a swirl in the middle of
/// the screen, spins, shrinks and vanishes, and the level is won 7 s of game time later. With no
/// charge the press offers a rewarded video; watched to the end it refills the charges and uses
/// the skill at once. Usable once per level and only before the switch (which clears
/// <see cref="canClick"/>).
/// </summary>
public sealed class Skill : Behaviour
{
    /// <summary>The swirl effect; holds a canvas drawn with the main camera.</summary>
    public GameObject? effectPrefab;
    /// <summary>The level's switch; made non-interactable when the skill is used.</summary>
    public Button? switchBtn;
    /// <summary>Made non-interactable when the skill is used.</summary>
    public Button? normalBtn;
    /// <summary>Its presses stop when the skill is used.</summary>
    public ChallengeBtn? challengeBtn;
    /// <summary>The tag under which this button asks for videos and knows its rewards.</summary>
    public string VideoFrom = "";
    /// <summary>Shown while neither a charge nor a video is there.</summary>
    public GameObject? loading;
    /// <summary>The button's face, shown when it can be used.</summary>
    public GameObject? content;
    /// <summary>The video mark: a press would start a video.</summary>
    public GameObject? videoIcon;
    /// <summary>The number of charges; hidden when there are none.</summary>
    public Text? skillCountTxt;
    /// <summary>Presses are accepted. Cleared by the switch.</summary>
    public bool canClick = true;
    /// <summary>The pointing hand shown on the third level.</summary>
    public GameObject? guide;
    /// <summary>"+" and the charges a video gives.</summary>
    public Text? addCountTxt;

    private Button? btn;
    private RewardVideoListener? _videos;
    private bool hasSkill;
    private bool actioned;
    private Animator? animator;
    private Timer? attentionTimer;

    public const string KEY_SKILL_COUNT = "Skill_count";
    /// <summary>Normal level index on which the hand points at the button.</summary>
    public const int GUIDE_LEVEL_INDEX = 2;
    /// <summary>Game seconds before a player who has not failed is shown the button.</summary>
    public const float ATTENTION_DELAY = 5f;
    /// <summary>Game seconds from the press to the win.</summary>
    public const float WIN_DELAY = 7f;
    /// <summary>Seconds the pull into the middle takes.</summary>
    public const float PULL_DURATION = 3f;
    /// <summary>Real seconds after the pull began that an enemy starts to shrink, and how long it takes.</summary>
    public const float SHRINK_AFTER = 2.7f, SHRINK_DURATION = 0.3f;
    /// <summary>Spin of a pulled enemy, degrees per second, either way.</summary>
    public const int MIN_SPIN = 300, MAX_SPIN = 360;

    // States of the attention animation.
    private const string STATE_IDLE = "Idle", STATE_ATTENTION = "Attention";

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        animator = GetComponent<Animator>();
        _videos = new RewardVideoListener(onVideoLoaded, onVideoReward, onVideoClosed);
        _videos.Listen();
    }

    protected override void OnDestroy() => _videos?.Stop();

    protected override void Start()
    {
        if (addCountTxt != null) addCountTxt.text = "+" + RemoteConfig.Instance.video_add_skill_count;
        btn?.OnClick.AddListener(onClick);
        updateStatus();
        if (PrefManager.getCurrentLevel() == GUIDE_LEVEL_INDEX && hasSkill && guide != null)
        {
            Canvas.RefreshLayout(Runtime); // the button's place, before the first draw
            guide.Transform.Position = Transform.Position;
            guide.SetActive(true);
        }
        // The pulse waits for a player who has not failed yet; after a failure it starts at once.
        if (GameController.failCount <= 0) attentionTimer = Timer.Register(ATTENTION_DELAY, startAttention, owner: this);
        else startAttention();
    }

    public static int getSkillCount() => PlayerPrefs.GetInt(KEY_SKILL_COUNT, 1);
    public static void setSkillCount(int count) => PlayerPrefs.SetInt(KEY_SKILL_COUNT, count);

    /// <summary>Whether the attention animation is running.</summary>
    internal bool isDrawingAttention => animator != null && animator.IsInState(STATE_ATTENTION);

    private void startAttention() => animator?.Play(STATE_ATTENTION);

    /// <summary>Shows charges, the video offer or the waiting state.</summary>
    public void updateStatus()
    {
        int count = getSkillCount();
        hasSkill = count > 0;
        if (AdsManager.Instance.isRewardVideoReady() || hasSkill)
        {
            loading?.SetActive(false);
            content?.SetActive(true);
            if (btn != null) btn.Interactable = true;
            videoIcon?.SetActive(!hasSkill);
        }
        else
        {
            loading?.SetActive(true);
            content?.SetActive(false);
            if (btn != null) btn.Interactable = false;
        }
        if (skillCountTxt != null)
        {
            if (hasSkill) skillCountTxt.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            skillCountTxt.GameObject.SetActive(hasSkill);
        }
    }

    public void onVideoLoaded() => updateStatus();

    public void onVideoClosed(string from) => updateStatus();

    /// <summary>A video of this button was watched: the charges are refilled and the skill used at once.</summary>
    public void onVideoReward(string from)
    {
        if (from != VideoFrom) return;
        setSkillCount(RemoteConfig.Instance.video_add_skill_count);
        updateStatus();
        onClick();
    }

    public void onClick()
    {
        if (!canClick) return;
        attentionTimer?.Cancel();
        if (animator != null && !animator.IsInState(STATE_IDLE)) animator.Play(STATE_IDLE);
        Transform.LocalScale = Vector3.One;
        if (!hasSkill)
        {
            AdsManager.Instance.showRewardVideo(VideoFrom);
            return;
        }
        if (actioned) return;
        guide?.SetActive(false);
        actioned = true;
        setSkillCount(getSkillCount() - 1);
        updateStatus();
        showEffect();
    }

    /// <summary>Locks the level, opens the swirl, sends every enemy into it and wins after <see cref="WIN_DELAY"/>.</summary>
    public void showEffect()
    {
        SoundManager.Instance.playSound(SoundManager.Sound.SKILL);
        if (switchBtn != null) switchBtn.Interactable = false;
        if (normalBtn != null) normalBtn.Interactable = false;
        if (challengeBtn != null) challengeBtn.canClick = false;
        var controller = GameObject.FindObjectOfType<GameController>();
        if (controller != null) controller.canDrag = false;

        if (effectPrefab != null)
        {
            var effect = Runtime.Instantiate(effectPrefab, Vector3.Zero, 0);
            var canvas = effect.GetComponentInChildren<Canvas>(includeInactive: true);
            if (canvas != null) canvas.WorldCamera = Camera.Main;
        }

        foreach (var ai in GameObject.FindObjectsOfType<AI>())
        {
            if (ai.isHelp) continue;
            updateAILayer(ai.GameObject);
            moveToEffect(ai.GameObject);
        }

        Timer.Register(WIN_DELAY, () => { if (controller.IsAlive()) controller!.onWin(); }, owner: this);
    }

    /// <summary>Takes the object and everything below it out of the level: no collisions, drawn above it.</summary>
    public void updateAILayer(GameObject obj)
    {
        obj.Layer = LayerMask.NameToLayer(TagLayer.LAYER_NO_COLLISION);
        // Limbs draw their skins with sprite renderers as well as meshes: all of them go up, or a
        // face would float over a body hidden behind the swirl.
        foreach (var r in obj.GetComponents<Renderer>()) r.SortingLayerName = TagLayer.SORTING_LAYER_EFFECT;
        foreach (var child in obj.Transform.Children) updateAILayer(child.GameObject);
    }

    /// <summary>Pulls a character into the middle, spinning, and shrinks it away near the end of the pull.</summary>
    public void moveToEffect(GameObject ai)
    {
        var root = ai.GetComponent<Rigidbody2D>();
        if (root != null)
        {
            root.Interpolation = RigidbodyInterpolation2D.None;
            root.GravityScale = 0;
            root.DOMove(Vector2.Zero, PULL_DURATION).SetEase(Ease.OutQuint);
        }
        else
        {
            // A dead enemy has lost its root body and fallen apart: each piece is pulled on its own.
            foreach (var piece in ai.GetComponentsInChildren<Rigidbody2D>())
                piece.DOMove(Vector2.Zero, PULL_DURATION).SetEase(Ease.OutQuint);
        }
        foreach (var rb in ai.GetComponentsInChildren<Rigidbody2D>()) rb.GravityScale = 0;

        int speed = Runtime.Random.Next(MIN_SPIN, MAX_SPIN + 1);
        int direction = Runtime.Random.Next(0, 2);
        var spin = ai.AddComponent<CRotate1>();
        spin.useUnscaledTime = true;
        spin.speed = direction == 1 ? speed : -speed;

        Timer.Register(SHRINK_AFTER, () =>
        {
            if (!ai.IsAlive()) return;
            // Shapes rebuilt at a vanishing size would only complain; nothing touches them any more.
            foreach (var c in ai.GetComponentsInChildren<Collider2D>()) c.Enabled = false;
            ai.Transform.DOScale(0f, SHRINK_DURATION).OnComplete(() => { if (ai.IsAlive()) ai.SetActive(false); });
        }, useRealTime: true, owner: this);
    }
}
