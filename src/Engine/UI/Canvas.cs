using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. Canvas space has its origin at the canvas's centre, y up, in canvas units;
/// a screen canvas maps it onto the window with a scale worked out from the reference resolution, a world
/// canvas centres it on the screen point of a world position. Draws as a render pass of order
/// 1000 + <see cref="SortOrder"/>; children draw in hierarchy order. A canvas inside another canvas is
/// simply part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour, IRenderPass
{
    int sortOrder;
    RenderSystem? renderer;
    UiSystem? system;
    bool registered;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 matches the width, 1 the height, between blends them (in log space, so 0.5 is fair to both).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>World canvas: the object to follow (else this object's own position).</summary>
    public Transform? Follow { get; set; }
    /// <summary>World canvas: offset from the followed position, in world units.</summary>
    public Vector2 WorldOffset { get; set; }
    /// <summary>World canvas: its size in canvas units.</summary>
    public Vector2 WorldSize { get; set; } = new(200, 100);
    /// <summary>World canvas: world units per canvas unit, so the panel zooms with the camera; 0 keeps the screen canvas scale.</summary>
    public float WorldUnitsPerCanvasUnit { get; set; }
    /// <summary>World canvas: world point to screen pixels (null when not visible); null uses the interface system's, else the main camera's.</summary>
    public Func<Vector2, Vector2?>? WorldToScreen { get; set; }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            // The render system orders passes when they are added.
            if (renderer != null && registered)
            {
                renderer.RemovePass(this);
                renderer.AddPass(this);
            }
            system?.CanvasOrderChanged();
        }
    }

    public int Order => 1000 + sortOrder;

    internal UiSystem System => system ??= UiSystem.Of(EngineHost.Current);

    /// <summary>No other canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas at or above a transform.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    // ----- scale and size -----

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace && WorldUnitsPerCanvasUnit > 0 && TryWorldOrigin(out var o, out var anchor))
            {
                var side = WorldToScreenProvider(anchor + new Vector2(WorldUnitsPerCanvasUnit, 0));
                if (side is { } s)
                {
                    float d = Vector2.Distance(s, o);
                    if (d > 1e-6f && float.IsFinite(d)) return d;
                }
            }
            return ScreenScale();
        }
    }

    float ScreenScale()
    {
        var screen = System.Screen;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        float lw = MathF.Log(screen.Width / ReferenceResolution.X);
        float lh = MathF.Log(screen.Height / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(lw + (lh - lw) * m);
    }

    /// <summary>Size in canvas units: the screen over the scale, or <see cref="WorldSize"/> for a world canvas.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return WorldSize;
            var screen = System.Screen;
            float s = ScreenScale();
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    // ----- safe area -----

    /// <summary>The screen's safe area in pixels, origin bottom-left.</summary>
    public UiRect SafeArea => System.Screen.SafeArea;

    /// <summary>The safe area as anchors (0..1 of the screen), for a panel that should keep out of the notch.</summary>
    public (Vector2 Min, Vector2 Max) SafeAreaAnchors
    {
        get
        {
            var s = System.Screen;
            var a = s.SafeArea;
            return (new Vector2(a.XMin / s.Width, a.YMin / s.Height), new Vector2(a.XMax / s.Width, a.YMax / s.Height));
        }
    }

    /// <summary>Insets of the safe area from each screen edge, in canvas units.</summary>
    public float SafeInsetTop => Size.Y * (System.Screen.Height - SafeArea.YMax) / System.Screen.Height;
    public float SafeInsetBottom => Size.Y * SafeArea.YMin / System.Screen.Height;
    public float SafeInsetLeft => Size.X * SafeArea.XMin / System.Screen.Width;
    public float SafeInsetRight => Size.X * (System.Screen.Width - SafeArea.XMax) / System.Screen.Width;

    // ----- mapping -----

    static readonly Func<Vector2, Vector2?> MainCamera = w => Camera.Main is { } cam ? cam.WorldToScreen(w) : null;

    Func<Vector2, Vector2?> WorldToScreenProvider => WorldToScreen ?? System.WorldToScreen ?? MainCamera;

    bool TryWorldOrigin(out Vector2 screenOrigin, out Vector2 worldAnchor)
    {
        worldAnchor = (Follow.IsLive() ? Follow!.Position : Transform.Position) + WorldOffset;
        screenOrigin = default;
        var p = WorldToScreenProvider(worldAnchor);
        if (p is not { } v || !float.IsFinite(v.X) || !float.IsFinite(v.Y)) return false;
        screenOrigin = v;
        return true;
    }

    /// <summary>Screen pixels of the canvas-space origin; false when a world canvas is not on screen.</summary>
    public bool TryGetScreenOrigin(out Vector2 origin)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) return TryWorldOrigin(out origin, out _);
        origin = new Vector2(System.Screen.Width * 0.5f, System.Screen.Height * 0.5f);
        return true;
    }

    /// <summary>Screen point (pixels, origin bottom-left) to canvas space.</summary>
    public bool TryScreenToCanvas(Vector2 screenPoint, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (!TryGetScreenOrigin(out var origin)) return false;
        canvasPoint = (screenPoint - origin) / ScaleFactor;
        return true;
    }

    /// <summary>Canvas space to a screen point (pixels, origin bottom-left), or null when not on screen.</summary>
    public Vector2? CanvasToScreen(Vector2 canvasPoint) =>
        TryGetScreenOrigin(out var origin) ? origin + canvasPoint * ScaleFactor : null;

    /// <summary>Canvas space to device pixels (origin top-left, y down); false when not on screen.</summary>
    internal bool TryGetCanvasToDevice(out Matrix3x2 m)
    {
        m = default;
        if (!TryGetScreenOrigin(out var origin)) return false;
        float s = ScaleFactor;
        float h = System.Screen.Height;
        m = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(origin.X, h - origin.Y);
        return true;
    }

    // ----- lifecycle -----

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        if (!IsRootCanvas) return;
        System.Register(this);
        renderer = EngineHost.Current.GetSystem<RenderSystem>();
        renderer?.AddPass(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        system?.Unregister(this);
        renderer?.RemovePass(this);
    }

    public void Draw(IRenderDevice device)
    {
        if (!IsActiveAndEnabled) return;
        System.DrawCanvas(this, device);
    }
}
