using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object, in canvas units, laid out against its parent's rectangle:
/// anchors (0..1 of the parent), pivot (0..1 of itself), anchored position (pivot relative to the anchors'
/// reference point) and size delta (size beyond the anchors' span). It places the object's Transform at its
/// pivot, so moving the Transform (a tween) moves the rectangle too: the move is taken into the anchored
/// position at the next read or layout.
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half, anchorMax = Half, pivot = Half;
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    Vector2 lastWritten;
    bool written;

    public Vector2 AnchorMin { get => anchorMin; set { Absorb(); anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Absorb(); anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => pivot; set { Absorb(); pivot = value; Apply(); } }

    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { Absorb(); anchoredPosition = value; Apply(); }
    }

    public Vector2 SizeDelta { get => sizeDelta; set { Absorb(); sizeDelta = value; Apply(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Absorb(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Absorb(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
            Apply();
        }
    }

    /// <summary>Size in canvas units (the canvas's own size on a canvas object).</summary>
    public Vector2 Size
    {
        get
        {
            var own = OwnRootCanvas();
            if (own != null) return own.Size;
            return (anchorMax - anchorMin) * ParentSize(out _) + sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in this object's local space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            var p = OwnRootCanvas() != null ? Half : pivot;
            return new UiRect(-p * s, s);
        }
    }

    /// <summary>The canvas this object is drawn on (the outermost one above it), or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    // ----- layout -----

    /// <summary>Sets the size, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSize(Vector2 size)
    {
        Absorb();
        sizeDelta = size - (anchorMax - anchorMin) * ParentSize(out _);
        Apply();
    }

    /// <summary>Anchors at one point of the parent, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        written = false;
        Apply();
    }

    /// <summary>Fills the parent, inset on every side by the given margin.</summary>
    public void Stretch(float inset = 0f) => Stretch(new Vector2(inset), new Vector2(inset));

    /// <summary>Fills the parent, inset by min at the lower-left and max at the upper-right.</summary>
    public void Stretch(Vector2 insetMin, Vector2 insetMax)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = -(insetMin + insetMax);
        anchoredPosition = insetMin + sizeDelta * pivot;
        written = false;
        Apply();
    }

    /// <summary>Sets anchors, position and size at once (layout groups), touching the Transform only on a change.</summary>
    internal void SetLayout(Vector2 aMin, Vector2 aMax, Vector2 position, Vector2 size)
    {
        Absorb();
        if (aMin == anchorMin && aMax == anchorMax && position == anchoredPosition && size == sizeDelta) return;
        anchorMin = aMin;
        anchorMax = aMax;
        anchoredPosition = position;
        sizeDelta = size;
        Apply();
    }

    /// <summary>Takes a move of the Transform (by a tween or a script) into the anchored position.</summary>
    void Absorb()
    {
        if (!written) return;
        var lp = Transform.LocalPosition;
        if (lp != lastWritten)
        {
            anchoredPosition += lp - lastWritten;
            lastWritten = lp;
        }
    }

    /// <summary>Writes the pivot's place under the parent into the Transform.</summary>
    internal void Apply()
    {
        if (destroyed || OwnRootCanvas() != null) return;
        var parentSize = ParentSize(out var parentPivot);
        var parentMin = -parentPivot * parentSize;
        var reference = parentMin + (anchorMin + (anchorMax - anchorMin) * pivot) * parentSize;
        var lp = reference + anchoredPosition;
        if (!IsFinite(lp)) return;
        if (Transform.LocalPosition != lp) Transform.LocalPosition = lp;
        lastWritten = lp;
        written = true;
    }

    /// <summary>The layout pass: absorb outside moves, then place.</summary>
    internal void Refresh()
    {
        Absorb();
        Apply();
    }

    static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    Vector2 ParentSize(out Vector2 parentPivot)
    {
        var parent = Transform.Parent;
        var prt = parent?.SceneObject.GetComponent<RectTransform>();
        if (prt == null)
        {
            parentPivot = Half;
            return Vector2.Zero;
        }
        parentPivot = prt.OwnRootCanvas() != null ? Half : prt.pivot;
        return prt.Size;
    }

    Canvas? OwnRootCanvas()
    {
        var c = SceneObject.GetComponent<Canvas>();
        return c != null && c.IsRootCanvas ? c : null;
    }

    // ----- screen points -----

    /// <summary>A screen point (pixels, origin bottom-left) in this object's local space; false when it has no canvas on screen.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas == null || !canvas.TryScreenToCanvas(screenPoint, out var cp)) return false;
        var world = canvas.Transform.TransformPoint(cp);
        local = Transform.InverseTransformPoint(world);
        return IsFinite(local);
    }

    /// <summary>A local point as a screen point (pixels, origin bottom-left), or null when off any canvas.</summary>
    public Vector2? LocalToScreenPoint(Vector2 local)
    {
        var canvas = Canvas;
        if (canvas == null) return null;
        var cp = canvas.Transform.InverseTransformPoint(Transform.TransformPoint(local));
        return canvas.CanvasToScreen(cp);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Bounds of the rectangle in the canvas's space (centre origin, y up), rotation included.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var canvas = Canvas;
            var r = Rect;
            if (canvas == null) return r;
            var m = Transform.LocalToWorld * canvas.Transform.WorldToLocal;
            Span<Vector2> c = stackalloc Vector2[4]
            {
                Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
                Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            };
            Vector2 min = c[0], max = c[0];
            for (int i = 1; i < 4; i++) { min = Vector2.Min(min, c[i]); max = Vector2.Max(max, c[i]); }
            return UiRect.FromMinMax(min, max);
        }
    }
}
