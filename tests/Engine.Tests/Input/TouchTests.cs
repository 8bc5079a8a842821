using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

using Input = Engine.Input.Input;

public class TouchTests : InputFixture
{
    static string Describe() =>
        string.Join(" ", Enumerable.Range(0, Input.TouchCount).Select(i =>
        {
            var t = Input.GetTouch(i);
            return $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.DeltaPosition.X},{t.DeltaPosition.Y}";
        }));

    [Fact]
    public void TheMouseIsOneFingerWhileItsLeftButtonIsHeld()
    {
        Script.MovePointer(new(100, 100));
        Frames(1);
        Assert.Equal("", Describe());

        Script.PressPointer();
        Frames(1);
        Assert.True(Input.GetPointerButtonDown(0));
        Assert.Equal("0:Began@100,100+0,0", Describe());
        Frames(1);
        Assert.Equal("0:Stationary@100,100+0,0", Describe());
        Script.MovePointer(new(110, 100));
        Frames(1);
        Assert.Equal("0:Moved@110,100+10,0", Describe());
        Script.MovePointer(new(130, 100));
        Script.ReleasePointer();
        Frames(1);
        Assert.True(Input.GetPointerButtonUp(0));
        Assert.Equal("0:Ended@130,100+20,0", Describe());
        Frames(1);
        Assert.Equal("", Describe());

        // Other buttons are no finger.
        Script.PressPointer(1);
        Frames(1);
        Assert.True(Input.GetPointerButtonDown(1));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void FingersKeepTheirOrder_AndALiftedFingerEndsWhereItWasLastSeen()
    {
        Script.TouchDown(3, new(10, 10));
        Script.TouchDown(7, new(50, 50));
        Script.PressPointer(); // fingers of its own: the mouse adds none
        Frames(1);
        Assert.Equal("3:Began@10,10+0,0 7:Began@50,50+0,0", Describe());

        Script.TouchDown(7, new(60, 50));
        Frames(1);
        Assert.Equal("3:Stationary@10,10+0,0 7:Moved@60,50+10,0", Describe());

        Script.TouchUp(3);
        Script.TouchDown(9, new(5, 5));
        Frames(1);
        Assert.Equal("3:Ended@10,10+0,0 7:Stationary@60,50+0,0 9:Began@5,5+0,0", Describe());

        Frames(1);
        Assert.Equal("7:Stationary@60,50+0,0 9:Stationary@5,5+0,0", Describe());
    }

    [Fact]
    public void AskingForATouchThatIsNotThereThrows()
    {
        Frames(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }
}
