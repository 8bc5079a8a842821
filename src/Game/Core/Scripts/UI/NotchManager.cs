using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The screen's safe area for the interface of one scene: as anchors (worked out once) and as insets of
/// each side in canvas units (from the current screen).
/// </summary>
public sealed class NotchManager : Singleton<NotchManager>
{
    /// <summary>What the system calls itself; only a phone's description carries an API level. Settable for tests.</summary>
    public static Func<string> SystemDescription { get; set; } = DefaultDescription;

    public Canvas? canvasScaler;
    public float sizeMultiply = 0.95f;
    (Vector2 min, Vector2 max) anchors;
    bool warnedNoCanvas;

    static string DefaultDescription() => OperatingSystem.IsAndroid() ? RuntimeInformation.OSDescription : "";

    public (Vector2 min, Vector2 max) GetAnchors()
    {
        if (anchors.min.LengthSquared() < 1e-10f && anchors.max.LengthSquared() < 1e-10f)
        {
            var (w, h, safe) = ScreenNow();
            // A window with no size yet has no safe area to speak of: keep the full screen and try again later.
            if (w <= 0 || h <= 0) return (Vector2.Zero, Vector2.One);
            int? level = AndroidApiLevel(SystemDescription());
            float m = level is 26 or 27 ? sizeMultiply : 1f;
            anchors = (new Vector2(safe.X / w, safe.Y / h),
                       new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) * m / h));
        }
        return anchors;
    }

    public float GetUpOffset() => Inset(static (w, h, s, size) => size.Y * (h - (s.Y + s.Height)) / h);
    public float GetDownOffset() => Inset(static (w, h, s, size) => size.Y * s.Y / h);
    public float GetLeftOffset() => Inset(static (w, h, s, size) => size.X * s.X / w);
    public float GetRightOffset() => Inset(static (w, h, s, size) => size.X * (w - (s.X + s.Width)) / w);

    public float MapValue(float _value, float _inMin, float _inMax, float _outMin, float _outMax)
    {
        float t = _inMin == _inMax ? 0f : Math.Clamp((_value - _inMin) / (_inMax - _inMin), 0f, 1f);
        return _outMin + (_outMax - _outMin) * t;
    }

    /// <summary>
    /// The three characters after the first "-" read as a whole number, but only on a phone's description:
    /// a desktop kernel version ("6.1.0-130-amd64") is no API level.
    /// </summary>
    public static int? AndroidApiLevel(string? description)
    {
        if (string.IsNullOrEmpty(description)) return null;
        int dash = description.IndexOf('-');
        if (dash < 0) return null;
        var digits = description.AsSpan(dash + 1, Math.Min(3, description.Length - dash - 1));
        // "API-26 (...)": the blank after a two-digit level is allowed, as the number reader allows it.
        return int.TryParse(digits, System.Globalization.NumberStyles.AllowLeadingWhite | System.Globalization.NumberStyles.AllowTrailingWhite,
            System.Globalization.CultureInfo.InvariantCulture, out int level) ? level : null;
    }

    float Inset(Func<float, float, UiRect, Vector2, float> side)
    {
        var (w, h, safe) = ScreenNow();
        if (w <= 0 || h <= 0) return 0f;
        return side(w, h, safe, CanvasSize());
    }

    static (float w, float h, UiRect safe) ScreenNow()
    {
        var screen = UiSystem.Current.Screen;
        return (screen.Width, screen.Height, screen.SafeArea);
    }

    Vector2 CanvasSize()
    {
        var canvas = canvasScaler;
        if (!canvas.IsLive())
        {
            canvas = SceneObject.FindFirstObjectOfType<Canvas>();
            if (!warnedNoCanvas)
            {
                warnedNoCanvas = true;
                Log.Warning($"NotchManager on '{SceneObject.Name}' has no canvas; measuring on {(canvas.IsLive() ? $"'{canvas!.Name}'" : "nothing")}.");
            }
        }
        return canvas.IsLive() ? canvas!.SceneObject.GetComponent<RectTransform>()?.Size ?? canvas.Size : Vector2.Zero;
    }
}
