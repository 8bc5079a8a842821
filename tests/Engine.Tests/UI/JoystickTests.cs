using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class JoystickTests : UiFixture
{
    // A 200-unit stick centred at canvas (-600, -200): its radius is 100 units (= pixels here).
    static readonly Vector2 Centre = new(-600, -200);

    Joystick MakeStick()
    {
        var canvas = NewCanvas();
        var stick = UiFactory.Joystick(canvas.Transform, "Move stick", 200, Color.Gray, Color.White);
        stick.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Centre, new Vector2(200, 200), new Vector2(0.5f));
        return stick;
    }

    [Fact]
    public void ReleasedIsRaisedWhileTheValueStillHolds_ThenTheValueAndHandleReturnToCentre()
    {
        var stick = MakeStick();
        var seen = new List<Vector2>();
        stick.Released += () => seen.Add(stick.Direction);

        Pointer.Press(Screen(Centre.X, Centre.Y));
        Frames(1);
        Pointer.MoveTo(Screen(Centre.X + 50, Centre.Y));
        Frames(1);
        var held = stick.Direction;
        var handleWhileHeld = stick.Handle!.AnchoredPosition;
        Pointer.Release();
        Frames(1);

        Assert.Equal(new Vector2(0.5f, 0f), held);
        Assert.Equal(new Vector2(50f, 0f), handleWhileHeld);
        Assert.Equal(new[] { new Vector2(0.5f, 0f) }, seen);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void TheFingerThatWentDownKeepsTheStick_FarOutsideItIsFullDeflection()
    {
        var stick = MakeStick();
        var canvas = stick.GetComponent<RectTransform>()!.Canvas!;
        var (_, otherClicks) = CountingButton(canvas.Transform, "Button beside", new Vector2(300, -200), new Vector2(200, 200));

        Pointer.Press(Screen(Centre.X, Centre.Y));
        Frames(1);
        Pointer.MoveTo(Screen(300, -200));   // over the button
        Frames(1);
        var dir = stick.Direction;
        Pointer.Release();
        Frames(1);

        Assert.Equal(1f, dir.X, 4);
        Assert.Equal(0f, dir.Y, 4);
        Assert.Equal(0, otherClicks());
    }

    [Fact]
    public void SwitchingTheStickOffWhileHeldCentresIt_WithoutAReleaseNotification()
    {
        var stick = MakeStick();
        int released = 0;
        stick.Released += () => released++;

        Pointer.Press(Screen(Centre.X, Centre.Y + 80));
        Frames(1);
        Assert.Equal(0.8f, stick.Vertical, 4);

        stick.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);

        // The finger lifting later, or moving while hidden, changes nothing.
        Pointer.MoveTo(Screen(Centre.X + 90, Centre.Y));
        Frames(1);
        Pointer.Release();
        Frames(1);
        stick.SceneObject.SetActive(true);
        Frames(1);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(0, released);
    }

    [Fact]
    public void ReleasedComesOncePerLift()
    {
        var stick = MakeStick();
        int released = 0;
        stick.Released += () => released++;

        for (int i = 0; i < 3; i++)
        {
            Pointer.Press(Screen(Centre.X + 30, Centre.Y));
            Frames(2);
            Pointer.Release();
            Frames(2);
        }

        Assert.Equal(3, released);
    }

    [Theory]
    [InlineData(0.2f, 15f, 0f)]      // inside the dead zone
    [InlineData(0.2f, 25f, 0.25f)]
    [InlineData(0f, 5f, 0.05f)]
    public void InsideTheDeadZoneTheValueIsZero(float deadZone, float offset, float expected)
    {
        var stick = MakeStick();
        stick.DeadZone = deadZone;

        Pointer.Press(Screen(Centre.X + offset, Centre.Y));
        Frames(1);

        Assert.Equal(expected, stick.Horizontal, 4);
    }

    [Fact]
    public void TheKeyboardMirrorDrivesTheStickAndReleasesItLikeAFinger()
    {
        var stick = MakeStick();
        float atRelease = float.NaN;
        stick.Released += () => atRelease = stick.Horizontal;

        stick.SetMirroredInput(new Vector2(-1, 0));
        float pushed = stick.Horizontal;
        stick.SetMirroredInput(Vector2.Zero);

        Assert.Equal(-1f, pushed);
        Assert.Equal(-1f, atRelease);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Theory]
    [InlineData(-1f, 0f, -100f, 0f)]
    [InlineData(0f, 1f, 0f, 100f)]
    [InlineData(1f, 1f, 70.7107f, 70.7107f)]
    public void TheKeyboardMirrorMovesTheHandleAsAFingerWould_AndItReturnsOnRelease(float x, float y, float hx, float hy)
    {
        var stick = MakeStick();
        Frames(1);

        stick.SetMirroredInput(new Vector2(x, y));
        Frames(1);
        var pushed = stick.Handle!.AnchoredPosition;
        stick.SetMirroredInput(Vector2.Zero);
        Frames(1);

        Assert.Equal(hx, pushed.X, 2);
        Assert.Equal(hy, pushed.Y, 2);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }
}
