using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests : UiFixture
{
    Slider MakeSlider(float min = 0, float max = 1, bool whole = false)
    {
        var canvas = NewCanvas();
        var s = UiFactory.Slider(canvas.Transform, "Slider", Color.Gray, Color.Green, Color.White, min, max, min);
        s.WholeNumbers = whole;
        // 444 wide: the handle's centre travels over the middle 400 units, from x = -200 to 200.
        s.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(444, 40), new Vector2(0.5f));
        return s;
    }

    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 0.37f, 0.37f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]     // halves to the even neighbour
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(5f, -5f, false, 9f, 5f)]      // reversed bounds still clamp
    [InlineData(0f, 1f, false, float.NaN, 0f)] // not a number is dropped
    public void TheValueIsKeptInRangeAndWholeWhenAsked(float min, float max, bool whole, float set, float expected)
    {
        var s = MakeSlider(min, max, whole);
        s.Value = 0;
        s.Value = set;
        Assert.Equal(expected, s.Value, 5);
    }

    [Fact]
    public void ListenersHearRealChangesOnly_ShrinkingTheRangeClampsAndTells()
    {
        var s = MakeSlider(0, 10, whole: true);
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);

        s.Value = 7;
        s.Value = 7.2f;        // rounds to the same value
        s.SetValueWithoutNotify(8);
        s.MaxValue = 5;

        Assert.Equal(new[] { 7f, 5f }, heard);
        Assert.Equal(5f, s.Value);
    }

    [Fact]
    public void TheFillAndHandleFollowTheValue()
    {
        var s = MakeSlider(0, 4);
        s.Value = 1;
        Assert.Equal(0.25f, s.FillRect!.AnchorMax.X, 5);
        Assert.Equal(0.25f, s.HandleRect!.AnchorMin.X, 5);
        s.Direction = SliderDirection.RightToLeft;
        s.Value = 2;
        Assert.Equal(new Vector2(0.5f, 1f), new Vector2(s.FillRect.AnchorMin.X, s.FillRect.AnchorMax.X));
    }

    [Theory]
    [InlineData(false, 100f, 0.75f)]
    [InlineData(true, 100f, 8f)]      // 7.5 of 0..10 rounds to 8
    [InlineData(false, -400f, 0f)]   // beyond the start
    public void PressingAlongTheTrackSetsTheValue(bool whole, float x, float expected)
    {
        var s = MakeSlider(0, whole ? 10 : 1, whole);
        Pointer.Press(Screen(x, 0));
        Frames(1);
        Pointer.Release();
        Frames(1);
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void DraggingMovesTheValueFromThePressOn_ANonInteractableSliderDoesNotMove()
    {
        var s = MakeSlider();
        Drag(Screen(-100, 0), Screen(0, 0));
        float dragged = s.Value;

        s.Interactable = false;
        Drag(Screen(0, 0), Screen(200, 0));

        Assert.Equal(0.5f, dragged, 4);
        Assert.Equal(0.5f, s.Value, 4);
    }
}
