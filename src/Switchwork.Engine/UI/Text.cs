using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// A label: <see cref="text"/> in <see cref="Font"/> (the game font when none is set) at
/// <see cref="FontSize"/> UI units, placed in its rectangle by <see cref="Alignment"/>, several
/// lines <see cref="LineSpacing"/> apart (1 = the usual 1.2 × the size between line tops).
/// Lines wrap to the rectangle's width unless <see cref="HorizontalOverflow"/> says otherwise.
/// With <see cref="ResizeTextForBestFit"/> the size shrinks, down to <see cref="ResizeTextMinSize"/>,
/// until the text fits.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontPath = "Fonts/Switchwork";

    private string _text = "";

    /// <summary>The string shown.</summary>
    [SerializeField] public string text { get => _text; set => _text = value ?? ""; }
    [SerializeField] public FontAsset? Font { get; set; }
    [SerializeField] public int FontSize { get; set; } = 40;
    [SerializeField] public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    [SerializeField] public float LineSpacing { get; set; } = 1f;
    [SerializeField] public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    [SerializeField] public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;
    [SerializeField] public bool ResizeTextForBestFit { get; set; }
    [SerializeField] public int ResizeTextMinSize { get; set; } = 10;
    /// <summary>Largest size best fit tries; 0 = <see cref="FontSize"/>.</summary>
    [SerializeField] public int ResizeTextMaxSize { get; set; }

    /// <summary>The font drawn with: <see cref="Font"/>, else the game font.</summary>
    public FontAsset? EffectiveFont => Font ?? (_defaultFont ??= Runtime.Resources.Load<FontAsset>(DefaultFontPath));
    // The default font, loaded once: the walk asks for it every frame.
    private FontAsset? _defaultFont;

    /// <summary>Lines and size of the last layout, for tests and tools.</summary>
    public IReadOnlyList<string> LastLines => _lines;
    public float LastFontSize { get; private set; }

    private List<string> _lines = new();
    private (string text, int size, Vector2 rect, float spacing, bool fit, int min, int max, HorizontalWrapMode h, float px) _key;

    /// <summary>Lays out the text for a rectangle of <paramref name="rectSize"/> UI units with a measuring function in UI units.</summary>
    public (IReadOnlyList<string> lines, float size) Layout(Vector2 rectSize, Func<string, float, float> measure)
    {
        float width = HorizontalOverflow == HorizontalWrapMode.Wrap ? rectSize.X : float.PositiveInfinity;
        float size = FontSize;
        var lines = TextLayout.Wrap(_text, width, s => measure(s, size));
        if (ResizeTextForBestFit)
        {
            int max = ResizeTextMaxSize > 0 ? ResizeTextMaxSize : FontSize;
            for (int sz = max; sz >= Math.Max(1, ResizeTextMinSize); sz--)
            {
                size = sz;
                lines = TextLayout.Wrap(_text, width, s => measure(s, size));
                float height = size + size * TextLayout.LinePitch * LineSpacing * (lines.Count - 1);
                bool fits = height <= rectSize.Y + 1e-3f && lines.All(l => measure(l, size) <= rectSize.X + 1e-3f);
                if (fits) break;
            }
        }
        return (lines, size);
    }

    internal override void DrawUI(RenderContext ctx, in Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0 || _text.Length == 0) return;
        var font = EffectiveFont;
        if (font == null) return;
        var r = RectTransform.Rect;
        var up = Vector2.TransformNormal(Vector2.UnitY, toScreen);
        var right = Vector2.TransformNormal(Vector2.UnitX, toScreen);
        float px = up.Length();
        if (px <= 1e-6f) return;
        var target = ctx.Target;
        var key = (_text, FontSize, r.Size, LineSpacing, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, HorizontalOverflow, MathF.Round(px, 3));
        if (key != _key)
        {
            Relayout(target, font, px, r.Size);
            _key = key;
        }
        float fs = LastFontSize;
        float pitch = fs * TextLayout.LinePitch * LineSpacing;
        int n = _lines.Count;
        float total = fs + pitch * (n - 1);
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch { 0 => r.YMax, 1 => r.Center.Y + total / 2f, _ => r.Y + total };
        float rotation = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        for (int i = 0; i < n; i++)
        {
            float lineTop = top - i * pitch;
            if (VerticalOverflow == VerticalWrapMode.Truncate && (lineTop - fs < r.Y - 1e-3f || lineTop > r.YMax + 1e-3f)) continue;
            string line = _lines[i];
            if (line.Length == 0) continue;
            float w = target.MeasureText(font, line, fs * px) / px;
            float x = col switch { 0 => r.X, 1 => r.Center.X - w / 2f, _ => r.XMax - w };
            var origin = Vector2.Transform(new Vector2(x, lineTop), toScreen);
            target.DrawText(font, line, origin, fs * px, rotation, color);
        }
    }

    // Apart from the drawing, so the measuring closure is made only when the layout changes.
    private void Relayout(IDrawContext target, FontAsset font, float px, Vector2 rectSize)
    {
        var (lines, size) = Layout(rectSize, (s, sz) => target.MeasureText(font, s, sz * px) / px);
        _lines = lines.ToList();
        LastFontSize = size;
    }
}
