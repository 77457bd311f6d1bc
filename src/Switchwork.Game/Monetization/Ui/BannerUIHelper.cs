using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;
using Switchwork.Engine.UI;
using Switchwork.Game.Monetization.Ads;

namespace Switchwork.Game.Monetization.Ui;

/// <summary>
/// Keeps a panel clear of the banner: while the banner is enabled the panel's bottom edge sits
/// <see cref="AdsManager.getBannerAdaptHeight"/> UI units above where it was laid out, and the
/// backdrop behind the banner area shows. The laid-out offset is captured on the first frame and
/// reused, so updates never add up. Refreshed on every scene load; in "Loading" it stays put.
/// </summary>
public sealed class BannerUIHelper : Behaviour
{
    public const string LOADING_SCENE = "Loading";

    /// <summary>Drawn behind the banner area; may be absent.</summary>
    public GameObject? bannerBG;
    /// <summary>The panel's lower-left corner offset as laid out, captured on the first frame.</summary>
    public Vector2 offsetMin;
    public bool inited;

    private SceneManager? _scenes;

    protected override void Awake()
    {
        _scenes = Runtime.SceneManager;
        _scenes.SceneLoaded += OnLevelFinishedLoading;
    }

    protected override void OnDestroy()
    {
        if (_scenes != null) _scenes.SceneLoaded -= OnLevelFinishedLoading;
        _scenes = null;
    }

    protected override void Start()
    {
        offsetMin = panel.OffsetMin;
        inited = true;
        updateStatus();
    }

    private RectTransform panel => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void OnLevelFinishedLoading(Scene scene) => updateStatus();

    public void updateStatus()
    {
        if (Runtime.SceneManager.ActiveScene.Name == LOADING_SCENE)
        {
            bannerBG?.SetActive(false);
            return;
        }
        if (!inited) return;
        var ads = AdsManager.Instance;
        bool enabled = ads.isbannerEnabled();
        bannerBG?.SetActive(enabled);
        float lift = enabled ? ads.getBannerAdaptHeight() : 0;
        panel.OffsetMin = new Vector2(offsetMin.X, offsetMin.Y + lift);
    }
}
