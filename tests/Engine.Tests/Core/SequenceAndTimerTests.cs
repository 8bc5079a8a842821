/*
 * Checks when sequences and named timers run, and what ends them. A sequence runs its first step
 * inside StartSequence and then resumes as its wait comes due, while a timer calls a method by
 * name at set times. Sequences end when their object is switched off, but timers go on until
 * cancelled or destroyed with their owner. Runner records both in Steps and Ticks, and tests take
 * a count, run more frames and see whether it grew. The last tests cover time scale, fixed steps
 * and seeded random numbers.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

public class SequenceAndTimerTests : EngineFixture
{
    class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        public int Ticks;

        /// <summary>
        /// Never ends by itself, so a step count that stops growing means something stopped the
        /// sequence.
        /// </summary>
        public IEnumerator Count(Wait wait)
        {
            Steps.Add("first");
            while (true)
            {
                yield return wait;
                Steps.Add("step");
            }
        }

        public IEnumerator Nested()
        {
            Steps.Add("outer");
            // Yielding another enumerator runs it to its end before this method goes on.
            yield return Inner();
            Steps.Add("outer done");
        }

        IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner done");
        }

        /// <summary>
        /// Private and called only by name through Invoke and InvokeRepeating, so its name must
        /// match the strings in the tests.
        /// </summary>
        void Tick() => Ticks++;
    }

    Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void TheFirstStepRunsInsideStart_NestedSequencesRunInline()
    {
        var r = NewRunner();
        r.StartSequence(r.Nested());
        Assert.Equal(new[] { "outer", "inner" }, r.Steps);
        // A single frame finishes both: the outer sequence goes on in the same frame in which the
        // inner one ends.
        Frames(1);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, r.Steps);
    }

    [Fact]
    public void SequencesEndWhenTheirObjectIsSwitchedOffOrDestroyed_ButNotWhenOnlyTheComponentIsDisabled()
    {
        var off = NewRunner();
        off.StartSequence(off.Count(Wait.NextFrame));
        var disabled = NewRunner();
        disabled.StartSequence(disabled.Count(Wait.NextFrame));
        var destroyed = NewRunner();
        destroyed.StartSequence(destroyed.Count(Wait.NextFrame));

        Frames(1);
        off.SceneObject.SetActive(false);
        disabled.Enabled = false;
        EngineObject.Destroy(destroyed.SceneObject);
        Frames(1);
        // Counted after a further frame, by which time the destruction has landed too.
        int offSteps = off.Steps.Count, destroyedSteps = destroyed.Steps.Count, disabledSteps = disabled.Steps.Count;
        // Switching the object on again must not revive the sequence that ended when it went off.
        off.SceneObject.SetActive(true);
        Frames(3);

        Assert.Equal(offSteps, off.Steps.Count);
        Assert.Equal(destroyedSteps, destroyed.Steps.Count);
        Assert.True(disabled.Steps.Count > disabledSteps);
        Assert.Equal(0, Host.Sequences.Count - 1); // only the disabled one's sequence is left
    }

    [Fact]
    public void TimersByNameOutliveSwitchingOffAndStopAllSequences_AndEndWithDestruction()
    {
        var r = NewRunner();
        // Ticks fall at 0.1, 0.2, 0.3, 0.4 and 0.5 s, five within 0.52 s; the extra frame past 0.5
        // leaves room for float rounding.
        r.InvokeRepeating("Tick", 0.1f, 0.1f);
        r.StopAllSequences();
        r.SceneObject.SetActive(false);
        Frames(26); // 0.52 s
        Assert.Equal(5, r.Ticks);
        Assert.True(r.IsInvoking("Tick"));
        r.CancelInvoke("Tick");
        Assert.False(r.IsInvoking("Tick"));

        var d = NewRunner();
        d.Invoke("Tick", 0.1f);
        // Destroyed before the 0.1 s are up, so the pending call must be dropped.
        EngineObject.Destroy(d.SceneObject);
        Frames(10);
        Assert.Equal(0, d.Ticks);
    }

    // What happens to the owner after one frame, and whether its sequence and its repeating timer go on.
    [Theory]
    [InlineData("nothing", true, true)]
    [InlineData("disable component", true, true)]
    [InlineData("switch off object", false, true)]
    [InlineData("switch off parent", false, true)]
    [InlineData("stop all sequences", false, true)]
    [InlineData("stop that sequence", false, true)]
    [InlineData("cancel timers", true, false)]
    [InlineData("destroy component", false, false)]
    [InlineData("destroy object", false, false)]
    public void SequencesEndWithTheirOwnerWhileTimersByNameFollowTheirOwnRule(string action, bool sequenceGoesOn, bool timerGoesOn)
    {
        var parent = new SceneObject("parent");
        var r = new SceneObject("runner", parent.Transform).AddComponent<Runner>();
        var seq = r.StartSequence(r.Count(Wait.NextFrame));
        r.InvokeRepeating("Tick", 0.02f, 0.02f);
        // Gets both going before the action: the sequence steps each frame, and the timer's 0.02 s
        // interval matches the frame length.
        Frames(1);
        switch (action)
        {
            case "disable component": r.Enabled = false; break;
            case "switch off object": r.SceneObject.SetActive(false); break;
            // The runner's own object stays switched on; being inactive through its parent is
            // enough to end the sequence.
            case "switch off parent": parent.SetActive(false); break;
            case "stop all sequences": r.StopAllSequences(); break;
            case "stop that sequence": r.StopSequence(seq); break;
            case "cancel timers": r.CancelInvoke(); break;
            case "destroy component": EngineObject.Destroy(r); break;
            case "destroy object": EngineObject.Destroy(r.SceneObject); break;
        }
        Frames(1); // destruction lands at the end of this frame
        // The baseline is taken after that frame, so a last step or tick before the destruction
        // doesn't count as going on.
        int steps = r.Steps.Count, ticks = r.Ticks;
        Frames(5);

        Assert.Equal(sequenceGoesOn, r.Steps.Count > steps);
        Assert.Equal(timerGoesOn, r.Ticks > ticks);
        // Asked even of a destroyed runner, where it must answer false.
        Assert.Equal(timerGoesOn, r.IsInvoking("Tick"));
    }

    [Fact]
    public void TimeScaleZeroStopsScaledWaitsAndFixedStepsButNotRealTimeWaits()
    {
        var scaled = NewRunner();
        scaled.StartSequence(scaled.Count(Wait.Seconds(0.1f)));
        var real = NewRunner();
        real.StartSequence(real.Count(Wait.RealSeconds(0.1f)));
        var fixedR = new SceneObject("f").AddComponent<Recorder>();
        // Runs 0.02 s at normal speed, too short for either 0.1 s wait to come due.
        Frames(1);
        Recorder.Journal.Clear();

        Host.Time.TimeScale = 0;
        // The frames still carry 0.6 s of real time. Steps includes "first", so the count of 5
        // below needs at least four finished real-time waits.
        Frames(30);

        Assert.Single(scaled.Steps); // only the first step
        Assert.True(real.Steps.Count >= 5);
        Assert.DoesNotContain("r.FixedUpdate", Recorder.Journal);
        Assert.Contains("r.Update", Recorder.Journal);
    }

    /// <summary>
    /// The fixed step is 0.02 s, so a frame cut to 0.1 s gives five steps and not the fifty that a
    /// full second would need.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)] // 0.05 s gives 2 steps and carries 0.01
    [InlineData(1.0f, 5)]  // a long frame is cut to 0.1 s
    public void FixedStepsCatchUpWithScaledTime(float frame, int expected)
    {
        new SceneObject("f").AddComponent<Recorder>();
        // Uses up exactly one step, so no leftover time is carried into the frame being measured.
        Frames(1, 0.02f);
        Recorder.Journal.Clear();
        Frames(1, frame);
        Assert.Equal(expected, Recorder.Journal.Count(s => s == "r.FixedUpdate"));
    }

    [Fact]
    public void SeededRandomRepeats()
    {
        var a = new RandomService(42);
        var b = new RandomService(42);
        // Each pair of draws moves both generators on by one, so the whole run of twenty must
        // match, not just the first number.
        for (int i = 0; i < 20; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
