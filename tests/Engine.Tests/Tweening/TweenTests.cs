using System.Numerics;
using Engine.Core;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : EngineFixture
{
    float value;

    ValueTween<float> Linear(float to, float duration) =>
        Tweens.To(() => value, v => value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void AFloatTweenStartsOnTheNextFrame_EndsExactlyOnItsValue_AndCompletesOnce()
    {
        var log = new List<string>();
        var t = Linear(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Assert.Equal(0f, value);

        Frames(1);
        Assert.Equal(0.2f, value, 4);
        Frames(24);
        Assert.Equal(5f, value, 3);
        Frames(25);
        Assert.Equal(10f, value);
        Assert.Equal(new[] { "complete", "kill" }, log);
        Assert.False(t.IsActive);

        value = 3f;
        Frames(5);
        Assert.Equal(3f, value);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad_AndCanBeChanged()
    {
        Tweens.To(() => value, v => value = v, 1f, 1f);
        Frames(25);
        Assert.Equal(0.75f, value, 3);

        Tweens.DefaultEase = Ease.Linear;
        float other = 0;
        Tweens.To(() => other, v => other = v, 1f, 1f);
        Frames(25);
        Assert.Equal(0.5f, other, 3);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledTweens_WhileRealTimeTweensRunOn()
    {
        float real = 0;
        Linear(1f, 1f);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        Frames(10);
        Host.Time.TimeScale = 0;
        Frames(20);
        Assert.Equal(0.2f, value, 3);
        Assert.Equal(0.6f, real, 3);

        Host.Time.TimeScale = 1;
        Frames(10);
        Assert.Equal(0.4f, value, 3);
    }

    [Fact]
    public void ADelayHoldsTheTween_AndTheStartValueIsReadWhenTheDelayEnds()
    {
        Linear(10f, 1f).SetDelay(0.5f);
        Frames(10);
        value = 4f; // someone else moves the value during the delay
        Frames(15);
        Assert.Equal(4f, value);
        Frames(25);
        Assert.Equal(7f, value, 3);
        Frames(25);
        Assert.Equal(10f, value);
    }

    [Theory]
    [InlineData(2, LoopType.Restart, 25, 2.5f, true)]
    [InlineData(2, LoopType.Yoyo, 25, 7.5f, true)]
    [InlineData(2, LoopType.Restart, 60, 10f, false)]
    [InlineData(2, LoopType.Yoyo, 60, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 80, 10f, false)]
    [InlineData(-1, LoopType.Restart, 205, 2.5f, true)]
    [InlineData(-1, LoopType.Yoyo, 225, 7.5f, true)]
    public void LoopsRestartOrGoBackAndForth(int loops, LoopType type, int frames, float expected, bool stillRunning)
    {
        int completes = 0;
        var t = Linear(10f, 1f).SetLoops(loops, type).OnComplete(() => completes++);
        Frames(frames, 0.05f);
        Assert.Equal(expected, value, 3);
        Assert.Equal(stillRunning, t.IsActive);
        Assert.Equal(stillRunning ? 0 : 1, completes);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillLeavesTheValueWhereItIs_UnlessAskedToComplete(bool complete, float expected, int completes)
    {
        int completed = 0, killed = 0;
        var t = Linear(10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Frames(25);
        t.Kill(complete);
        Frames(10);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, completed);
        Assert.Equal(1, killed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void KillAllStopsEveryKindOfRunningTween_WithoutCompletingAny()
    {
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        float real = 0;
        var fired = new List<string>();
        Linear(10f, 1f).OnComplete(() => fired.Add("value"));
        Tweens.To(() => real, v => real = v, 10f, 1f).SetUpdate(true).OnComplete(() => fired.Add("real"));
        kept.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => fired.Add("move"));
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => fired.Add("callback")).OnComplete(() => fired.Add("sequence"));
        Tweens.DelayedCall(0.3f, () => fired.Add("delayed"));
        Linear(10f, 1f).SetLoops(-1);
        Frames(10);
        float held = value;

        Assert.Equal(6, Tweens.KillAll());
        Frames(60);

        Assert.Empty(fired);
        Assert.Equal(held, value);
        Assert.Equal(2f, kept.Transform.Position.X, 3);
        Assert.Equal(0, Tweens.ActiveCount);

        // Tweens made after the stop run normally.
        Linear(0f, 0.1f);
        Frames(6);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.TweenMoveX(1f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenMoveX(1f, 1f);
        Linear(1f, 1f).SetTarget("counter");
        Frames(1);

        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("counter"));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
    }

    [Fact]
    public void ATweenWhoseTargetWasDestroyedStopsQuietly()
    {
        var fired = new List<string>();
        var o = new SceneObject("mover");
        var holder = new SceneObject("holder").AddComponent<Recorder>();
        var move = o.Transform.TweenMove(new Vector2(5, 5), 1f).OnComplete(() => fired.Add("move"));
        var bound = Linear(10f, 1f).SetTarget(holder).OnComplete(() => fired.Add("bound"));
        Frames(10);
        EngineObject.Destroy(o);
        EngineObject.Destroy(holder);
        Frames(1); // destruction lands at the end of this frame
        float held = value;
        Frames(60);

        Assert.Empty(fired);
        Assert.Empty(Errors);
        Assert.False(move.IsActive);
        Assert.False(bound.IsActive);
        Assert.Equal(held, value);
    }

    [Fact]
    public void ASetterThatThrowsIsLoggedOnce_AndEndsOnlyThatTween()
    {
        float other = 0;
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweens.To(() => other, v => other = v, 1f, 1f);
        Frames(60);
        Assert.Single(Errors);
        Assert.Contains("boom", Errors[0]);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void WholeNumberTweensCountInWholeSteps_AndTheLaterOfTwoCountersWins()
    {
        int money = 0;
        var seen = new List<int>();
        Tweens.To(() => money, v => { money = v; seen.Add(v); }, 100, 1.5f);
        Frames(40);
        Assert.Equal(seen.OrderBy(v => v), seen);
        int mid = money;
        Assert.InRange(mid, 1, 99);

        // A second addition while the first still counts: it starts from the shown value and ends on the total.
        Tweens.To(() => money, v => money = v, 150, 1.5f);
        Frames(100);
        Assert.Equal(150, money);
    }

    [Theory]
    [InlineData(350f, 0f, RotateMode.ShortestPath, 355f)]
    [InlineData(10f, 350f, RotateMode.ShortestPath, 0f)]
    [InlineData(0f, 360f, RotateMode.Exact, 180f)]
    public void RotationTakesTheShortWayUnlessToldOtherwise(float from, float to, RotateMode mode, float halfway)
    {
        var t = new SceneObject("r").Transform;
        t.LocalRotation = from;
        t.TweenLocalRotate(to, 1f, mode).SetEase(Ease.Linear);
        Frames(25);
        Assert.Equal(halfway, t.LocalRotation, 3);
    }

    [Fact]
    public void AnAlphaFadeLeavesTheOtherChannelsAlone()
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.ToAlpha(() => colour, c => colour = c, 0f, 0.5f).SetEase(Ease.Linear);
        Frames(5);
        colour = colour with { R = 1f }; // a tint change during the fade survives
        Frames(30);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), colour);
    }

    [Fact]
    public void AZeroLengthTweenLandsOnTheNextFrame_EvenWhileTimeIsStopped()
    {
        var t = new SceneObject("panel").Transform;
        t.Position = new Vector2(3, 4);
        Host.Time.TimeScale = 0;
        bool done = false;
        t.TweenMove(Vector2.Zero, 0f).OnComplete(() => done = true);
        Frames(1);
        Assert.True(done);
        Assert.Equal(Vector2.Zero, t.Position);
    }
}
