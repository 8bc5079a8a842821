/*
 * Pins down the order of phases within a frame and the frame in which a wait resumes. In the first
 * test an engine system, two recorders and three sequences all write to the shared static journal,
 * which is then compared with one full list. The second starts a sequence from inside Update and
 * compares frame numbers.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

public class FrameOrderTests : EngineFixture
{
    sealed class PhaseRecorder : EngineSystem
    {
        protected override void FixedStep(float dt) => Recorder.Journal.Add("sys.FixedStep");
        protected override void PollInput() => Recorder.Journal.Add("sys.PollInput");
        protected override void Render() => Recorder.Journal.Add("sys.Render");
        protected override void EndFrame() => Recorder.Journal.Add("sys.EndFrame");
    }

    sealed class Sequencer : Behaviour
    {
        /// <summary>
        /// Loops without end, so the label is written once for each time the wait comes due.
        /// </summary>
        public IEnumerator Every(Wait wait, string label)
        {
            while (true)
            {
                yield return wait;
                Recorder.Journal.Add(label);
            }
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheDocumentedOrder()
    {
        Host.AddSystem(new PhaseRecorder());
        // Created before the victim, which is why "r" comes before "v" in each phase.
        new SceneObject("first").AddComponent<Recorder>().Label = "r";
        var victim = new SceneObject("victim");
        victim.AddComponent<Recorder>().Label = "v";
        var seq = new SceneObject("seq").AddComponent<Sequencer>();
        seq.StartSequence(seq.Every(Wait.EndOfFrame, "seq.EndOfFrame"));
        seq.StartSequence(seq.Every(Wait.NextFrame, "seq.NextFrame"));
        seq.StartSequence(seq.Every(Wait.FixedStep, "seq.FixedStep"));
        // This first frame gets Start and the sequences' first waits out of the way, so the
        // journal holds one ordinary frame after the clear.
        Frames(1);
        Recorder.Journal.Clear();

        // Requested before the frame begins, yet the victim still gets its updates; OnDisable and
        // OnDestroy come only after the end-of-frame sequences.
        EngineObject.Destroy(victim);
        Frames(1);

        Assert.Equal(new[]
        {
            "r.FixedUpdate", "v.FixedUpdate", "sys.FixedStep", "seq.FixedStep",
            "sys.PollInput",
            "r.Update", "v.Update", "seq.NextFrame",
            "r.LateUpdate", "v.LateUpdate", "sys.Render", "seq.EndOfFrame",
            "v.OnDisable", "v.OnDestroy", "sys.EndFrame",
        }, Recorder.Journal);
    }

    sealed class StartsInUpdate : Behaviour
    {
        /// <summary>
        /// Both levels can be null: no function means there is nothing to start, while a function
        /// that returns null tests a bare yield return null.
        /// </summary>
        public Func<Wait?>? MakeWait;
        public readonly List<long> ResumedIn = new();
        public long StartedIn;

        protected override void Update()
        {
            if (MakeWait == null) return;
            var wait = MakeWait();
            // Cleared so that later Updates don't start a second sequence.
            MakeWait = null;
            StartedIn = Time.FrameCount;
            StartSequence(Run(wait));
        }

        IEnumerator Run(Wait? wait)
        {
            yield return wait;
            ResumedIn.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// The zero-length waits are due at once, so they are the ones most likely to resume in the
    /// starting frame.
    /// </summary>
    public static TheoryData<string> FrameWaits => new() { "null", "NextFrame", "Seconds(0)", "RealSeconds(0)" };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void AWaitBegunInUpdateResumesInTheNextFrameNotTheSameOne(string which)
    {
        var s = new SceneObject("s").AddComponent<StartsInUpdate>();
        Frames(1);
        s.MakeWait = which switch
        {
            "null" => () => null,
            "NextFrame" => () => Wait.NextFrame,
            "Seconds(0)" => () => Wait.Seconds(0),
            _ => () => Wait.RealSeconds(0),
        };
        Frames(3);
        // Comparing the whole list also proves that the sequence resumed just once in the three
        // frames.
        Assert.Equal(new[] { s.StartedIn + 1 }, s.ResumedIn);
    }
}
