using Engine.Input;
using Engine.Tests.Core;

namespace Engine.Tests.Input;

using Input = Engine.Input.Input;

public class NoInputTests : EngineFixture
{
    [Fact]
    public void AHostWithoutAnInputSourceReportsNothingPressed()
    {
        Frames(2);
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.GetButton("Jump"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.MousePresent);
        Frames(2);
        Assert.Empty(Errors);
    }
}
