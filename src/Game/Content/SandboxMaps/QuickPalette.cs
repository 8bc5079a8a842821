using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Game;
using Sandbox.GameTutorial;
using Sandbox.Product;

namespace Game.Content.SandboxMaps;

/// <summary>
/// A sandbox map's palette until the full product screen lands: a row of product buttons; a press selects
/// one (pressed again, none), and tap-to-spawn takes the selection once.
/// </summary>
public sealed class QuickPalette : Behaviour, IProductSelection
{
    public readonly List<(Button Button, Image Back, ProductViewData Product)> cells = new();
    int selected = -1;

    static readonly Color Idle = Palette.UiPanel.WithAlpha(0.9f), Chosen = Palette.UiAccent;

    public int SelectedIndex => selected;

    protected override void Start() => Tutorial.Instance.ShowTutorial(TutorialActionType.SANDBOX);

    public void Add(Button button, Image back, ProductViewData product)
    {
        int index = cells.Count;
        cells.Add((button, back, product));
        button.OnClick.AddListener(() => Select(selected == index ? -1 : index));
    }

    public void Select(int index)
    {
        selected = index;
        for (int i = 0; i < cells.Count; i++) cells[i].Back.Color = i == selected ? Chosen : Idle;
    }

    public ProductViewData? GetSelectedProductData() => selected >= 0 && selected < cells.Count ? cells[selected].Product : null;

    public void UnselectLastProduct() => Select(-1);

    public static Image CellBack(Transform parent, string name) => UiFactory.Panel(parent, name, Idle, 16f);
}
