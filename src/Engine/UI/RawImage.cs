using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A whole texture drawn over the rectangle through a uv rectangle (origin bottom-left, 0..1 is the
/// texture once); moving the uv rectangle scrolls the texture, which repeats beyond 0..1.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext ctx)
    {
        var rect = RectTransform.Rect;
        if (Texture == null)
        {
            ctx.FillRect(rect, DrawColor);
            return;
        }
        var uv = UvRect;
        // Texture rows run top-down; the uv rectangle runs bottom-up.
        var uvMin = new Vector2(uv.XMin, 1f - uv.YMax);
        var uvMax = new Vector2(uv.XMax, 1f - uv.YMin);
        ctx.DrawTexture(Texture.GetHandle(ctx.Device), rect, uvMin, uvMax, DrawColor);
    }
}
