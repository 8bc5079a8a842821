using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests : UiFixture
{
    static readonly Vector2 Size = new(300, 120);

    [Fact]
    public void AClickReachesOnlyTheTopMostWidget_LaterSiblingsDrawOnTop()
    {
        var canvas = NewCanvas();
        var (_, behind) = CountingButton(canvas.Transform, "Behind", Vector2.Zero, Size);
        var (_, front) = CountingButton(canvas.Transform, "Front", new Vector2(100, 0), Size);

        Click(Screen(50, 0));    // where both overlap
        Click(Screen(-120, 0));  // only the one behind

        Assert.Equal(1, front());
        Assert.Equal(1, behind());
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTop_EvenWhenMadeFirst()
    {
        var top = NewCanvas(sortOrder: 5);
        var bottom = NewCanvas(sortOrder: 0);
        var (_, onTop) = CountingButton(top.Transform, "Top", Vector2.Zero, Size);
        var (_, under) = CountingButton(bottom.Transform, "Under", Vector2.Zero, Size);

        Click(Screen(0, 0));
        Assert.Equal((1, 0), (onTop(), under()));

        top.SortOrder = -1;
        Click(Screen(0, 0));
        Assert.Equal((1, 1), (onTop(), under()));
    }

    [Fact]
    public void ANonInteractableOrDisabledWidgetOnTopStillShieldsWhatIsBehind()
    {
        var canvas = NewCanvas();
        var (_, behind) = CountingButton(canvas.Transform, "Behind", Vector2.Zero, Size);
        var (front, frontClicks) = CountingButton(canvas.Transform, "Front", Vector2.Zero, Size);

        front.Interactable = false;
        Click(Screen(0, 0));
        front.Interactable = true;
        front.Enabled = false;
        Click(Screen(0, 0));

        Assert.Equal((0, 0), (frontClicks(), behind()));
    }

    [Fact]
    public void AnInactiveWidgetIsNotHit_ALabelThatIsNoRaycastTargetDoesNotBlock()
    {
        var canvas = NewCanvas();
        var (_, behind) = CountingButton(canvas.Transform, "Behind", Vector2.Zero, Size);
        var (front, frontClicks) = CountingButton(canvas.Transform, "Front", Vector2.Zero, Size);
        var label = UiFactory.Label(canvas.Transform, "Caption over both", "hello", 30, Color.White);
        label.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, Size * 2);

        front.SceneObject.SetActive(false);
        Click(Screen(0, 0));

        Assert.Equal((0, 1), (frontClicks(), behind()));
    }

    [Fact]
    public void PressOnOneWidgetAndReleaseOnAnotherClicksNeither()
    {
        var canvas = NewCanvas();
        var (_, a) = CountingButton(canvas.Transform, "A", new Vector2(-300, 0), Size);
        var (_, b) = CountingButton(canvas.Transform, "B", new Vector2(300, 0), Size);

        Pointer.Press(Screen(-300, 0));
        Frames(1);
        Pointer.MoveTo(Screen(300, 0));
        Frames(1);
        Pointer.Release();
        Frames(1);

        Assert.Equal((0, 0), (a(), b()));
    }

    [Fact]
    public void APressAndReleaseBeforeTheSameFrameStillClicks()
    {
        var canvas = NewCanvas();
        var (_, clicks) = CountingButton(canvas.Transform, "B", Vector2.Zero, Size);
        Pointer.Press(Screen(0, 0));
        Pointer.Release();
        Frames(1);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void PointerOverUiFollowsWhatCatchesThePointer()
    {
        var canvas = NewCanvas();
        UiFactory.Panel(canvas.Transform, "Panel", Color.Gray).RectTransform.Place(new Vector2(0.5f), Vector2.Zero, Size);

        Pointer.MoveTo(Screen(0, 0));
        Frames(1);
        bool over = EventSystem.IsPointerOverUI();
        Pointer.MoveTo(Screen(500, 300));
        Frames(1);
        bool off = EventSystem.IsPointerOverUI();

        Assert.True(over);
        Assert.False(off);
        Assert.True(EventSystem.IsPointerOverUI(Screen(10, 10)));
    }

    [Fact]
    public void HoverEntersAndExitsOnce_AndTintsTheButton()
    {
        var canvas = NewCanvas();
        var (button, _) = CountingButton(canvas.Transform, "B", Vector2.Zero, Size);
        button.Colors = ColorBlock.Default with { FadeDuration = 0f, Highlighted = new Color(0.5f, 0.5f, 0.5f) };
        var log = button.SceneObject.AddComponent<HoverLog>();

        Pointer.MoveTo(Screen(0, 0));
        Frames(3);
        var tintOver = button.TargetGraphic!.StateTint;
        Pointer.MoveTo(Screen(600, 0));
        Frames(2);

        Assert.Equal(new[] { "enter", "exit" }, log.Events);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), tintOver);
        Assert.Equal(Color.White, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void PressingAWidgetSelectsIt_PressingEmptySpaceClearsTheSelection()
    {
        var canvas = NewCanvas();
        var (button, _) = CountingButton(canvas.Transform, "B", Vector2.Zero, Size);

        Click(Screen(0, 0));
        var selected = EventSystem.CurrentSelected;
        Click(Screen(700, 400));

        Assert.Same(button.SceneObject, selected);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void ARotatedOrScaledWidgetIsHitWhereItIsDrawn()
    {
        var canvas = NewCanvas();
        var (button, clicks) = CountingButton(canvas.Transform, "B", Vector2.Zero, new Vector2(400, 40));
        button.Transform.LocalRotation = 90f;   // now tall and thin
        Frames(1);

        Click(Screen(150, 0));   // inside before turning, outside after
        Click(Screen(0, 150));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void AThrowingClickListenerIsLoggedAndTheOthersStillRun()
    {
        var canvas = NewCanvas();
        var (button, clicks) = CountingButton(canvas.Transform, "B", Vector2.Zero, Size);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        int after = 0;
        button.OnClick.AddListener(() => after++);

        Click(Screen(0, 0));

        Assert.Equal((1, 1), (clicks(), after));
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    public sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }
}
