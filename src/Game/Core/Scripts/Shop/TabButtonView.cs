using Engine.Core;
using Engine.UI;

namespace Sandbox.Shop;

/// <summary>A tab button of the product screen; the first tab opens itself when it is set up.</summary>
public sealed class TabButtonView : Behaviour
{
    public SceneObject? selector;
    public Image? icon;
    public int indexButton;
    public Button? selectionbutton;

    Action<TabButtonViewData, Button, int>? onClick;
    TabButtonViewData? data;
    bool bound;

    protected override void Awake() => selectionbutton ??= GetComponent<Button>();

    public void Init(TabButtonViewData data, Action<TabButtonViewData, Button, int> onClick, int index)
    {
        selectionbutton ??= GetComponent<Button>();
        this.data = data;
        this.onClick = onClick;
        if (icon != null)
        {
            icon.Sprite = data.spriteIcon;
            icon.PreserveAspect = true;
        }
        indexButton = index;
        if (selectionbutton != null && !bound)
        {
            selectionbutton.OnClick.AddListener(Tapped);
            bound = true;
        }
        if (index == 0) Tapped();
    }

    void Tapped()
    {
        if (data != null && onClick != null && selectionbutton != null) onClick(data, selectionbutton, indexButton);
    }

    public void SelectedStatus(bool enable) => selector?.SetActive(enable);

    public int GetIndexButton() => indexButton;
}
