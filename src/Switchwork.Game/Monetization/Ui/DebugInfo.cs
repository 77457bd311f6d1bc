using System.Globalization;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.UI;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Game.Monetization.Ui;

/// <summary>
/// The hidden developer panel. Ten taps on its spot open it (every later tap too); it sets the
/// level, shows a test interstitial or video and clears the stored data. The level setter takes
/// a whole number of 1 or more and ignores anything else with a line on the panel.
/// </summary>
public sealed class DebugInfo : Behaviour
{
    /// <summary>Taps on the spot after which the panel opens.</summary>
    public const int OPEN_AFTER = 9;
    public const string RemoteCacheFile = "data/remote.data";

    /// <summary>The level number typed in.</summary>
    public InputField? inputField;
    /// <summary>One line the panel answers on.</summary>
    public Text? statusTxt;
    public int clickCount;

    public void open()
    {
        clickCount++;
        if (clickCount > OPEN_AFTER) GameObject.SetActive(true);
    }

    public void close() => GameObject.SetActive(false);

    public void setLevel()
    {
        var typed = inputField?.text.Trim() ?? "";
        if (!int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            say($"'{typed}' is not a level number (a whole number of 1 or more); nothing changed.");
            return;
        }
        PrefManager.setCurrentLevel(n - 1);
        var scene = GameController.sceneNameFor(RemoteConfig.Instance.getLevelOrder(), n - 1);
        say($"Level {n}: {scene}");
        SceneAnimCoverManager.Instance?.LoadScene(scene);
    }

    public void showInterstitial()
    {
        var ads = AdsManager.Instance;
        if (ads.isInterstitialReady("")) ads.realShowInterstitial("Test", "");
        else say("No interstitial is ready.");
    }

    public void showRewardVideo()
    {
        var ads = AdsManager.Instance;
        if (ads.isRewardVideoReady()) ads.showRewardVideo("Test");
        else say("No rewarded video is ready.");
    }

    /// <summary>Deletes every stored key and the cached remote configuration; what is in memory stays until the next start.</summary>
    public void clearData()
    {
        PlayerPrefs.DeleteAll();
        var cache = Path.Combine(Runtime.Platform.DataDir, RemoteCacheFile);
        try
        {
            if (File.Exists(cache)) File.Delete(cache);
            say("Data cleared.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"vdk debug panel: cannot delete {cache}: {e.Message}");
            say("Preferences cleared; the cached configuration could not be deleted.");
        }
    }

    private void say(string line)
    {
        if (statusTxt != null) statusTxt.text = line;
    }
}
