using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    [Fact]
    public void TogglesInAGroupAreExclusive_TheOneOnCannotBeSwitchedOffUnlessAllowed()
    {
        var canvas = NewCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            toggles[i] = UiFactory.Toggle(canvas.Transform, $"T{i}", $"Option {i}", i == 0, Color.Gray, Color.Green, Color.White);
            toggles[i].RectTransform.Place(new Vector2(0.5f), new Vector2(0, 200 - i * 100), new Vector2(300, 60), new Vector2(0.5f));
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
        }

        Click(Screen(0, 100));   // T1
        Click(Screen(0, 100));   // T1 again: stays on
        group.AllowSwitchOff = true;
        Click(Screen(0, 100));

        Assert.Equal(new[] { "0:False", "1:True", "1:False" }, log);
        Assert.False(group.AnyTogglesOn());
        Assert.False(toggles[1].Graphic!.Enabled);
    }

    [Fact]
    public void ADropdownOpensItsListOnTop_ChoosingAnEntrySetsTheValueAndCloses()
    {
        var canvas = NewCanvas();
        var d = UiFactory.Dropdown(canvas.Transform, "Language", new[] { "Русский", "English", "العربية" }, Color.Gray, Color.White);
        d.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 200), new Vector2(300, 60), new Vector2(0.5f));
        var (_, behind) = CountingButton(canvas.Transform, "Under the list", new Vector2(0, 80), new Vector2(300, 60));
        var heard = new List<int>();
        d.OnValueChanged.AddListener(heard.Add);

        Click(Screen(0, 200));
        bool opened = d.IsExpanded;
        // Entries are 60 high below the drop-down (plus a 6-unit margin): the third is centred at y = 200 - 30 - 6 - 150.
        Click(Screen(0, 14));

        Assert.True(opened);
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 2 }, heard);
        Assert.Equal("العربية", d.CaptionText!.Value);
        Assert.Equal(0, behind());
    }

    [Theory]
    [InlineData(false, TextAnchor.MiddleLeft)]
    [InlineData(true, TextAnchor.MiddleRight)]
    public void AnOpenDropdownListsItsEntriesFromTheSideItsTextReadsFrom(bool rightToLeft, TextAnchor alignment)
    {
        var canvas = NewCanvas();
        var d = UiFactory.Dropdown(canvas.Transform, "Language", new[] { "Русский", "English", "العربية" }, Color.Gray, Color.White);
        d.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 200), new Vector2(300, 60), new Vector2(0.5f));
        d.RightToLeft = rightToLeft;
        d.Value = 2;
        Click(Screen(0, 200));
        var list = canvas.Transform.Children.Single(t => t.SceneObject.Name == "Dropdown List");
        foreach (var item in list.Children)
        {
            var label = item.Find("Label")!.SceneObject.GetComponent<Text>()!;
            Assert.Equal(alignment, label.Alignment);
            // The label keeps clear of the mark's side, wherever that is.
            var rect = label.RectTransform.CanvasRect;
            var own = item.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(rightToLeft ? own.XMax - rect.XMax > 20 : rect.XMin - own.XMin > 20, $"{item.SceneObject.Name}: the label runs into the mark's side");
        }
        var mark = list.Children[2].Find("Chosen")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var row = list.Children[2].SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(rightToLeft, mark.Center.X > row.Center.X);
    }

    [Fact]
    public void ATapBesideAnOpenDropdownClosesItWithoutChoosing()
    {
        var canvas = NewCanvas();
        var d = UiFactory.Dropdown(canvas.Transform, "Language", new[] { "A", "B" }, Color.Gray, Color.White);
        d.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 60), new Vector2(0.5f));
        var (_, beside) = CountingButton(canvas.Transform, "Beside", new Vector2(600, 0), new Vector2(200, 200));
        int changes = 0;
        d.OnValueChanged.AddListener(_ => changes++);

        d.Show();
        Click(Screen(600, 0));

        Assert.False(d.IsExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, beside());   // the sheet under the list took that tap
        d.Value = 7;
        Assert.Equal(1, d.Value);
    }

    [Fact]
    public void HidingAnOpenDropdownClosesItsList()
    {
        var canvas = NewCanvas();
        var d = UiFactory.Dropdown(canvas.Transform, "D", new[] { "A", "B" }, Color.Gray, Color.White);
        d.Show();
        d.SceneObject.SetActive(false);
        Frames(1);
        Assert.False(d.IsExpanded);
        Assert.DoesNotContain(canvas.Transform.Children, t => t.SceneObject.Name.StartsWith("Dropdown"));
    }

    [Fact]
    public void InterfaceTweensDriveTheirPieceAndStopWhenItIsDestroyed()
    {
        var canvas = NewCanvas();
        var overlay = UiFactory.Create("Overlay", canvas.Transform);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        var slider = UiFactory.Slider(canvas.Transform, "Bar", Color.Gray, Color.Green, Color.White);
        group.TweenFade(0f, 0.2f);
        overlay.TweenAnchorPos(new Vector2(100, 0), 0.2f);
        slider.TweenValue(0.9f, 0.2f);
        Frames(15);

        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(new Vector2(100, 0), overlay.AnchoredPosition);
        Assert.Equal(0.9f, slider.Value, 4);

        var panel = UiFactory.Panel(canvas.Transform, "Panel", Color.White);
        panel.TweenFade(0f, 1f);
        EngineObject.Destroy(panel.SceneObject);
        Frames(10);
        Assert.Empty(Errors);
    }
}
