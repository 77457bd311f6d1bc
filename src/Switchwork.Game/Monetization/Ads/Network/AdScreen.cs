/*
 * Builds and drives the adverts' nodes on an overlay canvas of its own. The Show methods make the
 * nodes and keep them in _full, _banner or _native, where null means no such advert. Update then
 * fits the canvas to the window, runs Tick on the full-screen advert and changes the banner's
 * picture when it is due. Clicks, the video's end, closing and banner changes are reported to the
 * AdNetwork component on the same object, whose Now is the clock for every timing here. Awake must
 * run before a Show method, since it makes the canvas they draw on.
 */
using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Input;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>
/// Draws the network's adverts over everything in the window, laid out in screen pixels: the
/// full-screen interstitial (its close button after <see cref="AdNetworkTuning.CloseDelay"/>) and
/// rewarded video (a clip with a countdown; the reward is earned only when it has run to the end),
/// the banner along the bottom edge and the native advert in the frame it is given. A tap on an
/// advert is reported as a click. Runs on real time, so it goes on while the game is frozen.
/// </summary>
public sealed class AdScreen : Behaviour
{
    /// <summary>Real seconds between two pictures of the banner.</summary>
    public const double BannerRefreshSeconds = 30;
    /// <summary>Above every dialog and the scene cover.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f);

    private Canvas _canvas = null!;
    private FullScreen? _full;
    /// <summary>
    /// since is the Network.Now of the last picture change. The tuple is a value, so a change to a
    /// copy must be written back to this field.
    /// </summary>
    private (GameObject go, string placement, Promotion promotion, double since, bool visible)? _banner;
    /// <summary>
    /// The layout is kept as the advert's identity: RemoveNative compares against this very object.
    /// </summary>
    private (GameObject go, NativeAdLayout layout)? _native;

    /// <summary>
    /// What Tick needs of one full-screen advert, copied from the tuning when it is shown.
    /// CloseAfter and Length are seconds counted from ShownAt.
    /// </summary>
    private sealed class FullScreen
    {
        public required GameObject Root;
        public required AdKind Kind;
        public required string Placement;
        public required Promotion Promotion;
        public required double ShownAt;
        public required double CloseAfter;
        public required double Length;
        public required Image Art;
        public required Text Countdown;
        public required GameObject CloseButton;
        /// <summary>
        /// Null for an interstitial; Tick reads it only for a rewarded video, the one kind that
        /// gets a bar.
        /// </summary>
        public Image? Progress;
        /// <summary>
        /// Set once by Tick and never cleared, so the video's end is reported a single time.
        /// CloseFullScreen passes it on as the answer to whether the reward was earned.
        /// </summary>
        public bool Ended;
    }

    /// <summary>
    /// Looked up on this same object at each use; an AdNetwork must be attached beside this
    /// component.
    /// </summary>
    private AdNetwork Network => GetComponent<AdNetwork>()!;

    /// <summary>A full-screen advert is on screen.</summary>
    public bool FullScreenShowing => _full != null;
    public AdKind? FullScreenKind => _full?.Kind;
    /// <summary>The full-screen advert's close button, while it is on screen (shown or not yet).</summary>
    public GameObject? CloseButton => _full?.CloseButton;
    /// <summary>The full-screen advert's picture (a tap on it is a click).</summary>
    public GameObject? FullScreenArt => _full?.Art.GameObject;
    /// <summary>The video ran to its end.</summary>
    public bool VideoEnded => _full?.Ended ?? false;
    public GameObject? BannerView => _banner?.go;
    /// <summary>
    /// False both when the banner is hidden and when there is none.
    /// </summary>
    public bool BannerVisible => _banner is { visible: true };
    public GameObject? NativeView => _native?.go;

    protected override void Awake()
    {
        GameObject.AddComponent<RectTransform>();
        _canvas = GameObject.AddComponent<Canvas>();
        _canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        _canvas.SortingOrder = SortingOrder;
        _canvas.MatchWidthOrHeight = 0;
        GameObject.AddComponent<GraphicRaycaster>();
        // Sized here already, so an advert shown before the first Update is laid out in pixels
        // too.
        FollowScreen();
    }

    // One UI unit is one screen pixel: the layouts the network is given are in pixels.
    private void FollowScreen()
    {
        var s = Runtime.Screen;
        var size = new Vector2(s.Width, s.Height);
        // Written only when the window's size has changed, as this runs every frame.
        if (_canvas.ReferenceResolution != size) _canvas.ReferenceResolution = size;
    }

    // The back key on a full-screen advert is the advert's: it closes it once it may be closed.
    // Late, so the game's own readers of the key this frame have already been told it is taken.
    protected override void LateUpdate()
    {
        // The button's active state is the one test of whether closing is allowed, so key and
        // button obey the same delay.
        if (_full is { } f && Runtime.Input.GetKeyDown(Key.Escape) && f.CloseButton.ActiveSelf) CloseFullScreen();
    }

    protected override void Update()
    {
        // Before Tick, which sizes its nodes from the same screen; after a resize both then agree
        // within the frame.
        FollowScreen();
        if (_full != null) Tick(_full);
        if (_banner is { } b && Network.Now - b.since >= BannerRefreshSeconds) RefreshBanner(b.go, b.placement, b.promotion, b.visible);
    }

    // ---- full screen ----

    internal void ShowFullScreen(AdKind kind, string placement, Promotion promotion, AdNetworkTuning tuning)
    {
        // Only anchors, colours and texts are set while building. Positions and font sizes come
        // from Tick, which finds some nodes by the names given here, so a rename must be made in
        // both places.
        var root = Node("FullScreen", Transform, Vector2.Zero, Vector2.One);
        root.AddComponent<Image>().Color = Backdrop;

        var art = Node("Art", root.Transform, Vector2.Zero, Vector2.One).AddComponent<Image>();
        art.PreserveAspect = true;
        art.Sprite = Load(promotion.frames[0]);
        var click = art.GameObject.AddComponent<AdClickTarget>();
        click.clicked = () => Network.reportClick(kind, placement);

        var tag = Node("Tag", root.Transform, new Vector2(0, 1), new Vector2(0, 1)).AddComponent<Image>();
        tag.Color = new Color(0, 0, 0, 0.55f);
        // Labels over the art take no taps, so a tap on one reaches the picture beneath and counts
        // as a click.
        tag.RaycastTarget = false;
        var tagText = Node("Text", tag.Transform, Vector2.Zero, Vector2.One).AddComponent<Text>();
        tagText.text = "AD";
        tagText.Alignment = TextAnchor.MiddleCenter;
        tagText.Color = Accent;
        tagText.RaycastTarget = false;

        var titlePlate = Node("TitlePlate", root.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1)).AddComponent<Image>();
        titlePlate.Color = new Color(0.06f, 0.08f, 0.14f, 0.7f);
        titlePlate.RaycastTarget = false;
        var title = Node("Title", titlePlate.Transform, Vector2.Zero, Vector2.One).AddComponent<Text>();
        title.text = promotion.name;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Accent;
        title.RaycastTarget = false;

        var countdown = Node("Countdown", root.Transform, new Vector2(0, 1), new Vector2(1, 1)).AddComponent<Text>();
        countdown.Alignment = TextAnchor.MiddleCenter;
        countdown.RaycastTarget = false;

        Image? progress = null;
        if (kind == AdKind.RewardedVideo)
        {
            var track = Node("Track", root.Transform, Vector2.Zero, new Vector2(1, 0)).AddComponent<Image>();
            track.Color = new Color(1, 1, 1, 0.2f);
            track.RaycastTarget = false;
            progress = Node("Progress", track.Transform, Vector2.Zero, Vector2.One).AddComponent<Image>();
            progress.Type = ImageType.Filled;
            progress.FillAmount = 0;
            progress.Color = Accent;
            progress.RaycastTarget = false;
        }

        var close = Node("CloseButton", root.Transform, Vector2.One, Vector2.One);
        close.AddComponent<Image>().Sprite = Load("Sprites/UI/round_button");
        // Anchors from 0.2 to 0.8 give the icon the middle 60% of the button: 66 pixels of a
        // 110-pixel one.
        var icon = Node("Icon", close.Transform, new Vector2(0.2f), new Vector2(0.8f)).AddComponent<Image>();
        icon.Sprite = Load("Sprites/UI/icon_close");
        icon.RaycastTarget = false;
        close.AddComponent<Button>().OnClick.AddListener(CloseFullScreen);
        // Hidden until Tick finds the delay over; with a CloseDelay of 0 the Tick call below shows
        // it at once.
        close.SetActive(false);

        _full = new FullScreen
        {
            Root = root, Kind = kind, Placement = placement, Promotion = promotion,
            ShownAt = Network.Now, CloseAfter = tuning.CloseDelay, Length = tuning.VideoLength,
            Art = art, Countdown = countdown, CloseButton = close, Progress = progress,
        };
        // Lays everything out now, so the advert doesn't appear unplaced before the next Update.
        Tick(_full);
    }

    private void Tick(FullScreen f)
    {
        var s = Runtime.Screen;
        // The largest 9:16 frame that fits the window sets the scale. A 1080x1920 window gives 1;
        // a 1920x1080 one gives min(1920, 607.5) / 1080 = 0.5625, so the 110-unit close button is
        // about 62 pixels there.
        float unit = Math.Min(s.Width, s.Height * 9f / 16f) / 1080f; // the reference frame's UI unit, in pixels
        Place(f.Art.RectTransform, 0, 0, 0, 0);
        Size(f.Root.Transform.Find("Tag")!, new Vector2(28, -28) * unit, new Vector2(96, 56) * unit, new Vector2(0, 1));
        f.Root.Transform.Find("Tag/Text")!.GameObject.GetComponent<Text>()!.FontSize = (int)(36 * unit);
        // This node is anchored across the full width, so the negative width is an inset: at 1080
        // pixels and unit 1 the text is 680 wide, clear of the tag and the close button.
        Size(f.Countdown.Transform, new Vector2(0, -28) * unit, new Vector2(-400 * unit, 72 * unit), new Vector2(0.5f, 1));
        f.Countdown.FontSize = Math.Max(1, (int)(44 * unit));
        var title = f.Root.Transform.Find("TitlePlate/Title")!.GameObject.GetComponent<Text>()!;
        Size(title.Transform.Parent!, new Vector2(0, -120) * unit, new Vector2(640, 120) * unit, new Vector2(0.5f, 1));
        title.FontSize = Math.Max(1, (int)(80 * unit));
        Size(f.CloseButton.Transform, new Vector2(-28, -28) * unit, new Vector2(110, 110) * unit, Vector2.One);

        double elapsed = Network.Now - f.ShownAt;
        if (f.Kind == AdKind.RewardedVideo)
        {
            // Loops the clip for as long as it is shown: with eight frames at 8 a second, 1.3 s
            // gives (int)10.4 = 10, and 10 % 8 = frame 2.
            int frame = (int)(elapsed * Promotion.ClipFps) % f.Promotion.frames.Count;
            f.Art.Sprite = Load(f.Promotion.frames[frame]);
            var track = f.Progress!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
            track.OffsetMin = Vector2.Zero;
            track.OffsetMax = new Vector2(0, 16 * unit);
            f.Progress.FillAmount = (float)Math.Clamp(elapsed / f.Length, 0, 1);
            // The 1e-9 absorbs rounding in the clock's subtraction, so an end reached exactly
            // isn't put off by a frame.
            if (!f.Ended && elapsed >= f.Length - 1e-9)
            {
                f.Ended = true;
                Network.reportVideoEnd(f.Placement);
            }
            // Rounds up, so 10.8 s left reads 11. Taking off 1e-9 first keeps a remainder a hair
            // above 5 from reading 6.
            f.Countdown.text = f.Ended ? "Reward earned" : $"Reward in {Math.Ceiling(f.Length - elapsed - 1e-9):0} s";
            f.Countdown.Color = f.Ended ? Accent : Color.White;
        }
        else f.Countdown.text = elapsed < f.CloseAfter ? $"Close in {Math.Ceiling(f.CloseAfter - elapsed - 1e-9):0}" : "";
        // Either condition is enough. A delay shorter than the video lets the player leave early
        // with Ended still false; a longer one is cut short when the video ends.
        if (!f.CloseButton.ActiveSelf && (elapsed >= f.CloseAfter - 1e-9 || f.Ended)) f.CloseButton.SetActive(true);
    }

    private void CloseFullScreen()
    {
        if (_full is not { } f) return;
        // Cleared before the report, so FullScreenShowing is already false when the network hears
        // of it, and a second call does nothing.
        _full = null;
        Destroy(f.Root);
        Network.reportClosed(f.Kind, f.Placement, f.Ended);
    }

    // ---- banner ----

    internal void ShowBanner(string placement, Promotion promotion, (int w, int h) size)
    {
        // There is one banner at a time, whatever its placement; a new one replaces the old.
        if (_banner is { } old) Destroy(old.go);
        var s = Runtime.Screen;
        // A size of 0 or less means the default: full width and a twelfth of the height.
        // Multiplying first matters in whole numbers, as 160 / 1920 alone would be 0; a height of
        // 2400 gives 200.
        int w = size.w > 0 ? size.w : s.Width, h = size.h > 0 ? size.h : s.Height * 160 / 1920;
        var go = Node("Banner", Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        var rt = go.GetComponent<RectTransform>()!;
        // The pivot at the bottom centre rests the banner on the window's lower edge, so it grows
        // upward.
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        go.AddComponent<Image>().Color = Color.White;
        var art = Node("Art", go.Transform, Vector2.Zero, Vector2.One).AddComponent<Image>();
        art.GameObject.AddComponent<AdClickTarget>().clicked = () => Network.reportClick(AdKind.Banner, placement);
        var tag = Node("Tag", go.Transform, new Vector2(0, 1), new Vector2(0, 1)).AddComponent<Text>();
        tag.text = "AD";
        // A fifth of the banner's height, 32 for 160; the floor of 1 covers heights under 5, where
        // the division gives 0.
        tag.FontSize = Math.Max(1, h / 5);
        tag.Color = new Color(0.2f, 0.2f, 0.25f);
        tag.RaycastTarget = false;
        Size(tag.Transform, new Vector2(h / 10f, -h / 20f), new Vector2(h / 2f, h / 4f), new Vector2(0, 1));
        var plate = Node("Title", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)).AddComponent<Image>();
        plate.Color = new Color(0.08f, 0.1f, 0.18f, 0.6f);
        plate.RaycastTarget = false;
        Size(plate.Transform, new Vector2(-w * 0.02f, 0), new Vector2(w * 0.36f, h * 0.5f), new Vector2(0.5f, 0.5f));
        var name = Node("Text", plate.Transform, Vector2.Zero, Vector2.One).AddComponent<Text>();
        name.Alignment = TextAnchor.MiddleCenter;
        name.FontSize = Math.Max(1, (int)(h * 0.3f));
        name.RaycastTarget = false;
        _banner = (go, placement, promotion, Network.Now, true);
        // With first set, the given promotion is drawn as it is and no refresh is reported.
        RefreshBanner(go, placement, promotion, true, first: true);
    }

    private void RefreshBanner(GameObject go, string placement, Promotion promotion, bool visible, bool first = false)
    {
        var all = Promotion.Of(AdKind.Banner);
        // Steps through the banner promotions in inventory order and wraps: after the last of
        // three, (2 + 1) % 3 = 0.
        var next = first ? promotion : all[(IndexOf(all, promotion) + 1) % all.Count];
        go.Transform.Find("Art")!.GameObject.GetComponent<Image>()!.Sprite = Load(next.frames[0]);
        go.Transform.Find("Title/Text")!.GameObject.GetComponent<Text>()!.text = next.name;
        // Stores the new promotion for the next step and restarts the 30 seconds. visible is
        // carried over, so a refresh doesn't reveal a hidden banner.
        _banner = (go, placement, next, Network.Now, visible);
        if (!first) Network.reportBannerRefresh(placement);
    }

    private static int IndexOf(IReadOnlyList<Promotion> list, Promotion p)
    {
        // Promotion.Of makes a new array each time but holds the same Promotion objects, so the
        // current one is found by equality. An unknown one counts as index 0.
        for (int i = 0; i < list.Count; i++) if (list[i] == p) return i;
        return 0;
    }

    internal void SetBannerVisible(string placement, bool visible)
    {
        // A call for a placement whose banner has been replaced must not touch the present one.
        if (_banner is not { } b || b.placement != placement) return;
        b.go.SetActive(visible);
        _banner = b with { visible = visible };
    }

    // ---- native ----

    internal void ShowNative(string placement, Promotion promotion, NativeAdLayout layout)
    {
        if (_native is { } old) Destroy(old.go); // replaced without the caller's clean-up
        var p = layout.parent;
        var go = Node("Native", Transform, new Vector2(0, 1), new Vector2(0, 1));
        // The frame hangs from the window's top-left corner, and the main image below is placed
        // from the frame's own corner, not the window's.
        PlaceTopLeft(go.GetComponent<RectTransform>()!, p.x, p.y, p.width, p.height);
        go.AddComponent<Image>().Color = ParseColor(p.backgroundColor);
        var m = layout.mainImage;
        var art = Node("MainImage", go.Transform, new Vector2(0, 1), new Vector2(0, 1));
        PlaceTopLeft(art.GetComponent<RectTransform>()!, m.x, m.y, m.width, m.height);
        var image = art.AddComponent<Image>();
        image.Sprite = Load(promotion.frames[0]);
        image.PreserveAspect = true;
        art.AddComponent<AdClickTarget>().clicked = () => Network.reportClick(AdKind.Native, placement);
        _native = (go, layout);
    }

    internal void RemoveNative(NativeAdLayout layout)
    {
        // NativeAdLayout is a record, so == would match any layout with equal numbers. Comparing
        // references keeps a late clean-up by an earlier owner from removing the advert that
        // replaced its own.
        if (_native is not { } n || !ReferenceEquals(n.layout, layout)) return;
        Destroy(n.go);
        _native = null;
    }

    // ---- layout helpers (pixels) ----

    private GameObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, Runtime);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // With zero size and offset a node fills the area between its anchors exactly; where both
        // anchors are one point it has no size until Size or PlaceTopLeft gives it one.
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return go;
    }

    private static void Place(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.OffsetMin = new Vector2(left, bottom);
        // Right and top are insets, so they are negated: a right of 10 moves that edge 10 pixels
        // inward.
        rt.OffsetMax = new Vector2(-right, -top);
    }

    private static void Size(Transform t, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = t.GameObject.GetComponent<RectTransform>()!;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        // The position is that of the pivot, measured from the anchor, so callers pass a pivot
        // matching the corner or edge they anchor to.
        rt.AnchoredPosition = position;
    }

    /// <summary>A rectangle given from the top-left of its parent, y down, in pixels.</summary>
    private static void PlaceTopLeft(RectTransform rt, int x, int y, int w, int h)
    {
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        // UI y runs upward, so y is negated: (40, 200) from the top-left becomes (40, -200).
        rt.AnchoredPosition = new Vector2(x, -y);
    }

    private Sprite? Load(string path) => Runtime.Resources.Load<Sprite>(path);

    private static Color ParseColor(string hex)
    {
        // "#rrggbbaa"; anything else draws white.
        return Color.TryParseHex(hex, out var c) ? c : Color.White;
    }
}
