using Engine.Core;
using Engine.UI;

/// <summary>Fits its panel to the safe area once, before the first frame: anchors, and/or growth by one side's inset.</summary>
public sealed partial class NotchClient : Behaviour
{
    public bool isSetAnchors = true;
    public bool addOffset;
    public EnOffsetType offsetType = EnOffsetType.UP;
    public bool isInit;

    protected override void Start()
    {
        if (!isInit) Init();
    }

    /// <summary>Fits the panel; a panel already fitted is left alone (growing it twice would overshoot the notch).</summary>
    public void Init()
    {
        if (isInit) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Warning($"NotchClient on '{SceneObject.Name}' has no rect transform to fit.");
            return;
        }
        if (isSetAnchors) ApplySafeArea();
        if (addOffset)
        {
            var notch = NotchManager.Instance;
            var grow = offsetType switch
            {
                EnOffsetType.UP => new System.Numerics.Vector2(0, notch.GetUpOffset()),
                EnOffsetType.DOWN => new System.Numerics.Vector2(0, notch.GetDownOffset()),
                EnOffsetType.LEFT => new System.Numerics.Vector2(notch.GetLeftOffset(), 0),
                _ => new System.Numerics.Vector2(notch.GetRightOffset(), 0),
            };
            rect.SizeDelta += grow;
        }
        isInit = true;
    }

    public void ApplySafeArea()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var (min, max) = NotchManager.Instance.GetAnchors();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
