using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Net;

namespace Switchwork.Game.Monetization.Ui;

/// <summary>
/// The remote ads switch: <see cref="adsEnabled"/> follows the remote settings' boolean "ads",
/// true while the service has not answered (or never does). Read again whenever a fetch of the
/// remote settings completes. Lives on its own persistent object, made on first use.
/// </summary>
public sealed class HelpManager : Behaviour, IEngineService<HelpManager>
{
    public const string KEY_ADS = "ads";

    private bool _adsEnabled = true;
    private RemoteSettings? _settings;

    /// <summary>The engine's switch object, made on first use.</summary>
    public static HelpManager Instance => Runtime.Current.Service<HelpManager>();

    /// <summary>Whether adverts may be loaded and shown (the ads facade reads it).</summary>
    public static bool adsEnabled { get => Instance._adsEnabled; set => Instance._adsEnabled = value; }

    static HelpManager IEngineService<HelpManager>.Create(Runtime runtime)
    {
        var go = new GameObject("HelpManager", runtime);
        return go.AddComponent<HelpManager>();
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        updateAdsStatus();
        _settings = Runtime.Service<RemoteSettings>();
        _settings.Completed += HandleRemoteSettings;
    }

    protected override void OnDestroy()
    {
        if (_settings != null) _settings.Completed -= HandleRemoteSettings;
        _settings = null;
        Runtime.ClearService(this);
    }

    public void updateAdsStatus() => _adsEnabled = Runtime.Service<RemoteSettings>().GetBool(KEY_ADS, true);

    public void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse) => updateAdsStatus();
}
