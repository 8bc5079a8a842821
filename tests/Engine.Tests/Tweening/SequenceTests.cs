using Engine.Core;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : EngineFixture
{
    readonly List<string> log = new();
    Transform NewTransform() => new SceneObject("t").Transform;

    [Fact]
    public void AppendJoinIntervalAndCallbackPlayInTimelineOrder()
    {
        var t = NewTransform();
        var seq = Tweens.Sequence()
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenMoveX(3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.2f, seq.Duration, 5);

        Frames(12); // 0.24 s
        Assert.Equal(0.48f, t.Position.X, 3);
        Assert.Equal(1.48f, t.LocalScale.X, 3);
        Frames(18); // 0.60 s: in the interval
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(2f, t.LocalScale.X);
        Assert.Empty(log);
        Frames(6); // 0.72 s
        Assert.Equal(new[] { "callback" }, log);
        // The second move starts from where the first one ended.
        Assert.Equal(1.08f, t.Position.X, 3);
        Frames(12); // 0.96 s
        Assert.Equal(2.04f, t.Position.X, 3);
        Frames(15);
        Assert.Equal(3f, t.Position.X);
        Assert.Equal(new[] { "callback", "done" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AFrameLongerThanTheWholeSequenceStillRunsEveryStepInOrder()
    {
        float a = 0, b = 0;
        Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.2f).OnComplete(() => log.Add($"a done at {a}")))
            .AppendCallback(() => log.Add($"middle sees {a}"))
            .Append(Tweens.To(() => b, v => b = v, 1f, 0.2f).OnStart(() => log.Add($"b starts, a={a}")).OnComplete(() => log.Add("b done")))
            .OnComplete(() => log.Add("sequence done"));
        Host.Time.MaximumDeltaTime = 1f;
        Frames(1, 0.9f);
        Assert.Equal(new[] { "first", "a done at 1", "middle sees 1", "b starts, a=1", "b done", "sequence done" }, log);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void ASequenceOfOnlyACallbackCompletesOnItsFirstFrame()
    {
        // A flash: the only step starts a fade; its end starts the fade back after a delay.
        float alpha = 0;
        Tweens.Sequence()
            .AppendCallback(() => Tweens.To(() => alpha, v => alpha = v, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f));
        Frames(1);
        Assert.Equal(2, Tweens.ActiveCount);
        Frames(25);
        Assert.Equal(1f, alpha);
        Frames(25);
        Assert.Equal(0f, alpha, 3);
    }

    [Fact]
    public void RestartLoopsReplayCallbacksAndResetValues_YoyoComesBack()
    {
        var t = NewTransform();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        Frames(35); // 0.7 s: second loop
        Assert.Equal(0.4f, t.Position.X, 3);
        Assert.Equal(2, log.Count);
        Frames(50);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(3, log.Count);

        var y = NewTransform();
        var yoyo = Tweens.Sequence().Append(y.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        Frames(35);
        Assert.Equal(0.6f, y.Position.X, 3);
        Frames(20);
        Assert.Equal(0f, y.Position.X);
        Assert.False(yoyo.IsActive);
    }

    [Fact]
    public void ANestedTweenWhoseTargetDiesDropsOut_TheSequenceGoesOn()
    {
        var doomed = new SceneObject("doomed");
        var survivor = NewTransform();
        Tweens.Sequence()
            .Append(doomed.Transform.TweenMoveX(5f, 0.5f))
            .Join(survivor.TweenMoveX(5f, 0.5f))
            .AppendCallback(() => log.Add("after"));
        Frames(5);
        EngineObject.Destroy(doomed);
        Frames(30);
        Assert.Equal(new[] { "after" }, log);
        Assert.Equal(5f, survivor.Position.X);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASequenceRefusesTweensItCannotOwn()
    {
        float v = 0;
        var running = Tweens.To(() => v, x => v = x, 1f, 1f);
        Frames(1);
        var seq = Tweens.Sequence().Append(running);
        Assert.Equal(0f, seq.Duration);
        Assert.False(running.IsNested);
        seq.Append(seq);
        Assert.Equal(2, Errors.Count);

        // The refused tween keeps running on its own.
        Frames(60);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void KillingASequenceKillsWhatItHolds_WithoutCompleting()
    {
        var t = NewTransform();
        int kills = 0;
        var move = t.TweenMoveX(1f, 1f).OnKill(() => kills++).OnComplete(() => log.Add("move"));
        var seq = Tweens.Sequence().Append(move).AppendCallback(() => log.Add("callback"));
        Frames(10);
        seq.Kill();
        Frames(60);
        Assert.Empty(log);
        Assert.Equal(1, kills);
        Assert.False(move.IsActive);
    }
}
