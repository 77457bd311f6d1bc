using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Localization;

/// <summary>
/// Keeps the image on its object showing the picture of <see cref="key"/> in the current language,
/// at the picture's own size. On an object without an image, a sprite renderer (a word painted on
/// something in the level) gets the picture instead.
/// </summary>
public sealed class LocalizationImage : Behaviour
{
    /// <summary>Name of the picture under "Localization/Image/" + language.</summary>
    public string key = "";

    private LocalizationManager? _subscribed;

    protected override void Awake()
    {
        _subscribed = LocalizationManager.Instance;
        _subscribed.onLanguageChanged += setLocalizeImage;
        setLocalizeImage();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onLanguageChanged -= setLocalizeImage;
        _subscribed = null;
    }

    /// <summary>Shows the current language's picture, sized to its pixels; a missing picture leaves the image empty.</summary>
    public void setLocalizeImage()
    {
        var image = GetComponent<Image>();
        if (image == null)
        {
            if (GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = LocalizationManager.Instance.getLocalizeSprite(key);
                renderer.Enabled = renderer.Sprite != null;
            }
            return;
        }
        var sprite = LocalizationManager.Instance.getLocalizeSprite(key);
        image.Sprite = sprite;
        // An image without a picture would paint a plain rectangle; show nothing instead.
        image.Enabled = sprite != null;
        image.SetNativeSize();
    }
}
