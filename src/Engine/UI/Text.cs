using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in the interface font. Arabic is shaped and drawn right to left. The size is in canvas units;
/// best fit picks the largest size between the bounds that fits the rectangle. Text does not catch the
/// pointer unless made a raycast target. Rotation of the object does not turn the text.
/// </summary>
public sealed class Text : Graphic
{
    readonly TextLayout layout = new();

    public Text()
    {
        Color = new Color(0.2f, 0.2f, 0.2f);
        RaycastTarget = false;
    }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10f;
    public float MaxSize { get; set; } = 40f;
    /// <summary>Distance between line tops, in font sizes.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>A font of the device; null uses the interface font.</summary>
    public FontHandle? Font { get; set; }
    /// <summary>A drop shadow behind the text, offset in canvas units (x right, y up).</summary>
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>Size used at the last draw, in canvas units (differs from FontSize under best fit).</summary>
    public float ShownFontSize { get; private set; }
    /// <summary>Lines at the last draw, in display order.</summary>
    public IReadOnlyList<string> ShownLines => layout.Lines;

    protected internal override void Draw(UiDrawContext ctx)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var rect = RectTransform.Rect;
        float scale = ctx.PixelScale;
        if (scale <= 0 || !float.IsFinite(scale)) return;
        var font = Font ?? FontLibrary.GetDefault(ctx.Device);
        layout.Update(ctx.Device, font, Value, FontSize * scale, rect.Width * scale, rect.Height * scale,
            HorizontalOverflow == HorizontalWrapMode.Wrap, VerticalOverflow == VerticalWrapMode.Truncate,
            BestFit, MinSize * scale, MaxSize * scale, LineSpacing);
        ShownFontSize = layout.FontPx / scale;

        float h = Alignment.Horizontal(), v = Alignment.VerticalFromTop();
        float blockTop = (rect.Height * scale - layout.BlockHeightPx) * v;
        var color = DrawColor;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float x = (rect.Width * scale - layout.Widths[i]) * h;
            float y = blockTop + i * layout.LineHeightPx;
            var topLeft = new Vector2(rect.XMin + x / scale, rect.YMax - y / scale);
            if (ShadowColor is { } shadow)
                ctx.DrawText(font, layout.Lines[i], topLeft + ShadowOffset, layout.FontPx, shadow.WithAlpha(shadow.A * color.A));
            ctx.DrawText(font, layout.Lines[i], topLeft, layout.FontPx, color);
        }
    }
}
