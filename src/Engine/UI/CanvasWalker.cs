using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Walks a canvas's tree in hierarchy order: lays it out, draws it, collects its raycast targets.</summary>
internal sealed class CanvasWalker
{
    readonly UiDrawContext ctx = new();
    Matrix3x2 canvasInverse, canvasToDevice;
    IRenderDevice? device;
    List<RaycastEntry>? targets;

    // ----- layout -----

    public void Layout(Canvas canvas) => LayoutNode(canvas.Transform);

    static void LayoutNode(Transform t)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var rt = so.GetComponent<RectTransform>();
        LayoutGroup? group = null;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) { group = g; break; }
        if (rt != null)
        {
            try
            {
                group?.FitSize(rt);
                rt.Refresh();
                group?.Arrange(rt);
            }
            catch (Exception ex) { Log.Exception(ex, $"interface layout of {so.Name}"); }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i]);
    }

    bool Begin(Canvas canvas)
    {
        if (!canvas.TryGetCanvasToDevice(out canvasToDevice)) return false;
        canvasInverse = canvas.Transform.WorldToLocal;
        return true;
    }

    Matrix3x2 ToDevice(Transform t) => t.LocalToWorld * canvasInverse * canvasToDevice;

    // ----- drawing -----

    public void Draw(Canvas canvas, IRenderDevice renderDevice)
    {
        if (!Begin(canvas)) return;
        device = renderDevice;
        ctx.Begin(renderDevice);
        DrawNode(canvas.Transform, 1f);
        device = null;
    }

    void DrawNode(Transform t, float alpha)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        Graphic? graphic = null;
        bool mask = false;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Graphic gr when graphic == null && gr.IsActiveAndEnabled:
                    graphic = gr;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = true;
                    break;
            }
        }
        var m2d = ToDevice(t);
        if (graphic != null && alpha > 0f)
        {
            ctx.Set(m2d, alpha);
            try { graphic.Draw(ctx); }
            catch (Exception ex) { Log.Exception(ex, $"{graphic.GetType().Name}.Draw on {so.Name}"); }
        }
        bool clipped = false;
        if (mask && so.GetComponent<RectTransform>() is { } rt)
        {
            var clip = DeviceBounds(rt.Rect, m2d);
            device!.PushClip(clip.Min, clip.Size);
            clipped = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha);
        if (clipped) device!.PopClip();
    }

    static UiRect DeviceBounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    // ----- raycast targets -----

    public void Collect(Canvas canvas, List<RaycastEntry> into)
    {
        if (!Begin(canvas)) return;
        targets = into;
        CollectNode(canvas.Transform, true, default, false);
        targets = null;
    }

    void CollectNode(Transform t, bool blocks, UiRect clip, bool clipped)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        Graphic? graphic = null;
        bool mask = false;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Graphic gr when graphic == null && gr.IsActiveAndEnabled:
                    graphic = gr;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = true;
                    break;
            }
        }
        var m2d = ToDevice(t);
        if (graphic != null && graphic.RaycastTarget && blocks && Matrix3x2.Invert(m2d, out var inverse))
            targets!.Add(new RaycastEntry(graphic, inverse, graphic.RectTransform.Rect, clip, clipped));
        if (mask && so.GetComponent<RectTransform>() is { } rt)
        {
            var r = DeviceBounds(rt.Rect, m2d);
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectNode(children[i], blocks, clip, clipped);
    }
}
