using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Economy;

/// <summary>
/// Shop icons made from a template's own sprites: the template is built under a switched-off holder (so
/// nothing in it wakes), its sprite renderers are drawn into a square picture in sorting order, and the
/// holder is thrown away. One picture per template, kept.
/// </summary>
public static class TemplateIcons
{
    static readonly Dictionary<Template, Sprite> cache = new();

    public static Sprite? Render(Template? template, int size = 96)
    {
        // Building the template needs a running engine; without one there is no picture.
        if (template == null || !EngineHost.HasCurrent) return null;
        if (cache.TryGetValue(template, out var known)) return known;
        var holder = new SceneObject("(icon) " + template.Name);
        holder.SetActive(false);
        try
        {
            SceneObject.Instantiate(template, holder.Transform);
            var renderers = holder.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
                .Where(r => r.Enabled && r.SceneObject.ActiveSelf && r.Sprite != null && !IsOverlay(r))
                .OrderBy(r => r.SortingLayerIndex).ThenBy(r => r.SortingOrder).ToList();
            if (renderers.Count == 0) return null;
            var sprite = Draw(renderers, size, template.Name);
            cache[template] = sprite;
            return sprite;
        }
        finally { EngineObject.DestroyImmediate(holder); }
    }

    // Take buttons and effects float over the object in play; they are not part of its picture.
    static bool IsOverlay(SpriteRenderer r)
    {
        if (r.SortingLayerName == SortingNames.Foreground) return true;
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name.Contains("take panel", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static Sprite Draw(List<SpriteRenderer> renderers, int size, string name)
    {
        var bounds = renderers[0].Bounds;
        Vector2 min = bounds.Min, max = bounds.Max;
        foreach (var r in renderers)
        {
            min = Vector2.Min(min, r.Bounds.Min);
            max = Vector2.Max(max, r.Bounds.Max);
        }
        var extent = max - min;
        float worldPerPixel = MathF.Max(extent.X, extent.Y) / (size * 0.86f);
        if (worldPerPixel <= 0 || !float.IsFinite(worldPerPixel)) worldPerPixel = 0.01f;
        var centre = (min + max) * 0.5f;
        var tex = new Texture(size, size, "icon " + name);
        foreach (var r in renderers)
        {
            var s = r.Sprite!;
            Matrix3x2.Invert(r.PixelToWorld(s), out var worldToPixel);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var world = centre + new Vector2(x + 0.5f - size * 0.5f, size * 0.5f - y - 0.5f) * worldPerPixel;
                    var px = Vector2.Transform(world, worldToPixel);
                    int sx = (int)MathF.Floor(px.X), sy = (int)MathF.Floor(px.Y);
                    if (sx < 0 || sy < 0 || sx >= s.Width || sy >= s.Height) continue;
                    var c = s.Texture.GetPixel(s.X + sx, s.Y + sy) * r.Color;
                    if (c.A <= 0) continue;
                    var under = tex.GetPixel(x, y);
                    float a = c.A + under.A * (1 - c.A);
                    var mixed = a <= 0 ? Color.Clear : new Color(
                        (c.R * c.A + under.R * under.A * (1 - c.A)) / a,
                        (c.G * c.A + under.G * under.A * (1 - c.A)) / a,
                        (c.B * c.A + under.B * under.A * (1 - c.A)) / a, a);
                    tex.SetPixelRaw(x, y, mixed);
                }
        }
        tex.MarkChanged();
        return new Sprite(tex, new Vector2(0.5f, 0.5f), name: tex.Name);
    }
}
