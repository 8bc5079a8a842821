using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A choice among options: shows the chosen one; a tap opens the list over everything else on its canvas,
/// a tap on an entry chooses it and closes the list, a tap beside it just closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    SceneObject? list, blocker;

    public List<DropdownOption> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }
    /// <summary>Shows the chosen option's image, if it has one.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of an entry in canvas units; 0 uses the drop-down's own height.</summary>
    public float ItemHeight { get; set; }
    public Color ListColor { get; set; } = new(0.16f, 0.18f, 0.23f);
    public Color ItemColor { get; set; } = new(0.24f, 0.27f, 0.34f);
    public Color ItemTextColor { get; set; } = Color.White;
    public Color ChosenMarkColor { get; set; } = new(0.36f, 0.78f, 0.45f);
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Lays the open list out for right-to-left text: labels against the right edge, the chosen mark beside them there.</summary>
    public bool RightToLeft { get; set; }

    public bool IsExpanded => list.IsLive();

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value)
        {
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText.IsLive()) CaptionText!.Value = option?.Text ?? "";
        if (CaptionImage.IsLive())
        {
            CaptionImage!.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list (on top of its canvas).</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var canvas = RectTransform.Canvas;
        if (canvas == null) return;
        var root = canvas.Transform;
        UiSystem.Current.UpdateLayout();

        var blockRt = UiFactory.Create("Dropdown Blocker", root);
        blockRt.Stretch();
        blocker = blockRt.SceneObject;
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        var own = RectTransform.CanvasRect;
        float itemH = ItemHeight > 0 ? ItemHeight : own.Height;
        const float pad = 6f;
        var size = new Vector2(own.Width, Options.Count * itemH + pad * 2);
        var canvasSize = canvas.Size;
        // Below the drop-down when it fits on the canvas, else above it.
        bool below = own.YMin - size.Y >= -canvasSize.Y * 0.5f || own.YMax + size.Y > canvasSize.Y * 0.5f;
        var listRt = UiFactory.Create("Dropdown List", root);
        listRt.Place(new Vector2(0.5f), below ? new Vector2(own.XMin, own.YMin) : new Vector2(own.XMin, own.YMax), size, below ? new Vector2(0, 1) : Vector2.Zero);
        list = listRt.SceneObject;
        list.AddComponent<Image>().Rounded(CornerRadius, ListColor);

        float fontSize = CaptionText.IsLive() ? CaptionText!.FontSize : itemH * 0.45f;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var itemRt = UiFactory.Create($"Item {i}: {Options[i].Text}", listRt.Transform);
            itemRt.Place(new Vector2(0, 1), new Vector2(pad, -pad - i * itemH), new Vector2(size.X - pad * 2, itemH - 2), new Vector2(0, 1));
            var bg = itemRt.SceneObject.AddComponent<Image>().Rounded(CornerRadius * 0.75f, ItemColor);
            var button = itemRt.SceneObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            button.Colors = ColorBlock.Default with { Highlighted = new Color(1.25f, 1.25f, 1.25f) };
            button.OnClick.AddListener(() => Choose(index));

            if (i == value)
            {
                var mark = UiFactory.Create("Chosen", itemRt.Transform);
                mark.Place(new Vector2(RightToLeft ? 1 : 0, 0.5f), new Vector2(RightToLeft ? -itemH * 0.3f : itemH * 0.3f, 0), new Vector2(itemH * 0.28f, itemH * 0.28f), new Vector2(0.5f));
                mark.SceneObject.AddComponent<Image>().Round(ChosenMarkColor).RaycastTarget = false;
            }
            var label = UiFactory.Label(itemRt.Transform, "Label", Options[i].Text, fontSize, ItemTextColor, RightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            var markSide = new Vector2(itemH * 0.6f, 0);
            var farSide = new Vector2(8, 0);
            label.RectTransform.Stretch(RightToLeft ? farSide : markSide, RightToLeft ? markSide : farSide);
        }
    }

    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list.IsLive()) { list!.SetActive(false); EngineObject.Destroy(list); }
        if (blocker.IsLive()) { blocker!.SetActive(false); EngineObject.Destroy(blocker); }
        list = null;
        blocker = null;
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
