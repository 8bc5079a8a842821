using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: held
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(3f, 0f)]    // after the last key: held
    public void LinearCurvesGoStraightBetweenKeysAndHoldTheEnds(float t, float expected)
    {
        var c = AnimationCurve.Linear((0, 0), (1, 10), (2, 0));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void SmoothCurvesPassThroughTheirKeysAndEaseAtTheEnds()
    {
        var c = AnimationCurve.Smooth((0, 0), (1, 10), (2, 0));
        Assert.Equal(10f, c.Evaluate(1f), 4);
        Assert.Equal(5f, c.Evaluate(0.5f), 4);   // symmetric ease: half way in value at half time
        // Flat at the ends: the first hundredth of the curve barely moves.
        Assert.InRange(c.Evaluate(0.01f), 0f, 0.01f);
        // Smooth across the middle key: the peak is there and not overshot.
        Assert.True(c.Evaluate(0.95f) < 10f && c.Evaluate(1.05f) < 10f);
    }

    [Fact]
    public void ALoopingCurveTurnsOverWithoutAKink()
    {
        var c = AnimationCurve.SmoothLoop((0, 0), (0.25f, 20), (0.75f, -20), (1, 0));
        const float h = 1e-3f;
        float slopeAtStart = (c.Evaluate(h) - c.Evaluate(0)) / h;
        float slopeAtEnd = (c.Evaluate(1) - c.Evaluate(1 - h)) / h;
        Assert.Equal(slopeAtStart, slopeAtEnd, 0);
        Assert.True(slopeAtStart > 10f);
    }

    [Fact]
    public void ConstantSegmentsHoldUntilTheNextKey()
    {
        var c = new AnimationCurve(new Keyframe(0, 1, Mode: Interpolation.Constant), new Keyframe(1, 5));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
        Assert.Equal(7f, AnimationCurve.Constant(7).Evaluate(123f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
