using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Builds interface objects in code: screens and cells are made here, not in an editor.</summary>
public static class UiFactory
{
    static readonly Vector2 Half = new(0.5f);

    /// <summary>A screen canvas on a new root object.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Vector2? referenceResolution = null)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        if (referenceResolution is { } r) c.ReferenceResolution = r;
        return c;
    }

    /// <summary>An empty object with a rectangle under a parent (centred, 100 x 100).</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>An empty object placed at an anchor of its parent.</summary>
    public static RectTransform Create(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Create(name, parent);
        rt.Place(anchor, position, size, pivot);
        return rt;
    }

    /// <summary>A coloured panel, rounded when given a radius.</summary>
    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var rt = Create(name, parent);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        if (cornerRadius > 0) img.Rounded(cornerRadius);
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Create(name, parent);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, Color color, Action? onClick = null, float fontSize = 36f, Color? labelColor = null, float cornerRadius = 18f)
    {
        var bg = Panel(parent, name, color, cornerRadius);
        var b = bg.SceneObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        if (onClick != null) b.OnClick.AddListener(onClick);
        var text = Label(bg.Transform, "Label", label, fontSize, labelColor ?? Color.White);
        text.RectTransform.Stretch(new Vector2(12, 4), new Vector2(12, 4));
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = MathF.Min(12f, fontSize);
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Color track, Color fill, Color handle, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = Create(name, parent);
        root.SizeDelta = new Vector2(400, 40);
        var bg = Panel(root.Transform, "Background", track, 10f);
        bg.RectTransform.Stretch(new Vector2(0, 10), new Vector2(0, 10));

        var fillArea = Create("Fill Area", root.Transform);
        fillArea.Stretch(new Vector2(0, 10), new Vector2(0, 10));
        var fillImg = Panel(fillArea.Transform, "Fill", fill, 10f);
        fillImg.RectTransform.Stretch();
        fillImg.RaycastTarget = false;

        var handleArea = Create("Handle Slide Area", root.Transform);
        // The handle's centre travels between the ends, so it never hangs out of the slider.
        handleArea.Stretch(new Vector2(22, 0), new Vector2(22, 0));
        var knob = Create("Handle", handleArea.Transform);
        knob.AnchorMin = new Vector2(0, 0);
        knob.AnchorMax = new Vector2(0, 1);
        knob.SizeDelta = new Vector2(44, 4);
        var knobImg = knob.SceneObject.AddComponent<Image>().Round(handle);

        var s = root.SceneObject.AddComponent<Slider>();
        s.FillRect = fillImg.RectTransform;
        s.HandleRect = knob;
        s.TargetGraphic = knobImg;
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = value;
        return s;
    }

    /// <summary>A toggle: a rounded box with a round mark and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Color box, Color mark, Color labelColor, float fontSize = 32f)
    {
        var root = Create(name, parent);
        root.SizeDelta = new Vector2(320, 56);
        var bgImg = root.SceneObject.AddComponent<Image>();
        bgImg.Color = Color.Clear;
        var boxRt = Create("Box", root.Transform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(48, 48), new Vector2(0, 0.5f));
        var boxImg = boxRt.SceneObject.AddComponent<Image>().Rounded(12f, box);
        var markRt = Create("Mark", boxRt.Transform);
        markRt.Stretch(10f);
        var markImg = markRt.SceneObject.AddComponent<Image>().Rounded(7f, mark);
        var text = Label(root.Transform, "Label", label, fontSize, labelColor, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(new Vector2(64, 0), Vector2.Zero);
        var t = root.SceneObject.AddComponent<Toggle>();
        t.TargetGraphic = boxImg;
        t.Graphic = markImg;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A drop-down with a caption and an arrow.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, Color color, Color textColor, float fontSize = 32f)
    {
        var bg = Panel(parent, name, color, 14f);
        bg.RectTransform.SizeDelta = new Vector2(320, 64);
        var caption = Label(bg.Transform, "Caption", "", fontSize, textColor, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(new Vector2(20, 0), new Vector2(56, 0));
        var arrow = Label(bg.Transform, "Arrow", "▼", fontSize * 0.7f, textColor, TextAnchor.MiddleCenter);
        arrow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(40, 40), Half);
        var d = bg.SceneObject.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        d.CaptionText = caption;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A scroll view: a masked viewport filling it and a content rectangle pinned to the viewport's top.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Color background, bool vertical = true, bool horizontal = false)
    {
        var bg = Panel(parent, name, background, 16f);
        var viewport = Create("Viewport", bg.Transform);
        viewport.Stretch(8f);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Create("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        var s = bg.SceneObject.AddComponent<ScrollRect>();
        s.Viewport = viewport;
        s.Content = content;
        s.Vertical = vertical;
        s.Horizontal = horizontal;
        return s;
    }

    /// <summary>An on-screen stick: a round base and a round handle.</summary>
    public static Joystick Joystick(Transform parent, string name, float diameter, Color baseColor, Color handleColor)
    {
        var root = Create(name, parent);
        root.SizeDelta = new Vector2(diameter, diameter);
        root.SceneObject.AddComponent<Image>().Round(baseColor);
        var ring = Create("Ring", root.Transform);
        ring.Stretch();
        var ringImg = ring.SceneObject.AddComponent<Image>().Ringed(handleColor.WithAlpha(0.5f));
        ringImg.RaycastTarget = false;
        var handle = Create("Handle", root.Transform, Half, Vector2.Zero, new Vector2(diameter * 0.45f, diameter * 0.45f), Half);
        handle.SceneObject.AddComponent<Image>().Round(handleColor).RaycastTarget = false;
        var j = root.SceneObject.AddComponent<Joystick>();
        j.Base = root;
        j.Handle = handle;
        return j;
    }
}
