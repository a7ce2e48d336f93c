/*
 * Records one frame of the runtime in a shared journal and compares it with the phase enum. The
 * test registers a marker handler per phase, runs one frame to settle the setup, then gives the
 * engine's own steps something to do and runs the frame that counts. Small components write a line
 * when their callback runs; their Lines field stays null until the test hands them the journal, so
 * earlier callbacks leave no trace. The expected list is built from the enum's order and StepOf,
 * so a phase that moves in one place but not the other fails the test.
 */
using System.Collections;
using System.Numerics;

namespace Corvelle.Engine.Tests.Hosting;

/// <summary>
/// <see cref="FramePhase"/> is where the frame order is written down; this holds it to what
/// <see cref="Runtime.RunFrame"/> runs. A marker handler on every phase, and one frame in which each of the engine's
/// own steps has something to do, must give the phases in the enum's order with each step just before its phase's
/// handlers.
/// </summary>
public sealed class FramePhaseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>What each phase's own step leaves in the journal, ahead of the phase's handlers.</summary>
    private static readonly Dictionary<FramePhase, string> StepOf = new()
    {
        [FramePhase.Input] = "poll",
        [FramePhase.Messages] = "message",
        [FramePhase.Start] = "first-frame call",
        [FramePhase.Physics] = "contact",
        [FramePhase.Update] = "per-frame call",
        [FramePhase.Routines] = "routine",
        [FramePhase.Tweens] = "tween",
        [FramePhase.LateUpdate] = "late call",
        [FramePhase.EndOfFrame] = "end-of-frame routine",
        [FramePhase.Destroy] = "destroyed",
        [FramePhase.SceneSwitch] = "next scene",
    };

    private sealed class Recorder(List<string> journal) : IInputSource
    {
        /// <summary>
        /// Leaves the sample untouched, so the frame sees no input; the call itself is what is
        /// recorded.
        /// </summary>
        public void Poll(InputSample sample) => journal.Add("poll");
    }

    private sealed class Journal : Component
    {
        public List<string>? Lines;
        protected internal override void OnTriggerContact(Collider other) => Lines?.Add("contact");
        protected override void OnUpdate() => Lines?.Add("per-frame call");
        protected override void OnLateUpdate() => Lines?.Add("late call");
        /// <summary>
        /// Reached through the message queue by its name, so it has to match the nameof in the post
        /// below.
        /// </summary>
        public void Hear(string what) => Lines?.Add(what);

        public IEnumerator NextFrame()
        {
            // Suspending before the entry means that starting the routine logs nothing; the line
            // appears when the routine is resumed.
            yield return null;
            Lines?.Add("routine");
        }

        public IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Lines?.Add("end-of-frame routine");
        }
    }

    private sealed class Starter : Component
    {
        public List<string>? Lines;
        protected override void OnStart() => Lines?.Add("first-frame call");
    }

    private sealed class Victim : Component
    {
        public List<string>? Lines;
        protected override void OnDestroyed() => Lines?.Add("destroyed");
    }

    private sealed class Arrival : Component
    {
        public List<string>? Lines;
        /// <summary>
        /// Lines is set after AddComponent returns, so this entry depends on OnCreate running later
        /// than that assignment.
        /// </summary>
        protected override void OnCreate() => Lines?.Add("next scene");
    }

    [Fact]
    public void One_frame_runs_the_phases_in_the_enum_s_order_each_after_its_own_step()
    {
        var runtime = host.Runtime;
        _ = (runtime.Input, runtime.Physics, runtime.Tweens, runtime.CameraRig, runtime.Widgets); // systems hook in first
        runtime.Input.Source = new Recorder(journal);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var name = phase.ToString();
            runtime.AddPhaseHandler(phase, () => journal.Add(name));
        }
        var heroine = new SceneObject("Journal");
        heroine.AddComponent<Rigidbody>().IsKinematic = true;
        heroine.AddComponent<BoxCollider>();
        var gate = new SceneObject("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var j = heroine.AddComponent<Journal>();
        var victim = new SceneObject("victim").AddComponent<Victim>();
        // Uses up the first-frame calls and the first contact of these objects, so they do not mix
        // with the frame under test.
        host.Step();

        // Something for every step of the next frame.
        j.Lines = journal;
        victim.Lines = journal;
        // The post names its receiver by string, which is why the scene object above must be
        // called "Journal".
        runtime.Messages.Post("Journal", nameof(Journal.Hear), "message");
        // Created after the settling frame, so its first-frame call falls into the next one.
        new SceneObject("new").AddComponent<Starter>().Lines = journal;
        // The gate already overlaps the body, and that contact has been reported. Switching its
        // collider off and on makes it count as new.
        gate.GetComponent<Collider>()!.Enabled = false;
        gate.GetComponent<Collider>()!.Enabled = true;
        j.StartRoutine(j.NextFrame());
        j.StartRoutine(j.EndOfFrame());
        // Ten seconds is long enough for the tween to be still running in the next frame.
        heroine.Transform.TweenMove(new Vector3(0, 0, 1), 10f).OnUpdate(() => journal.Add("tween"));
        // The object must live on until the Destroy phase; an immediate "destroyed" entry would be
        // wiped by the Clear below and missed in the comparison.
        SceneObject.Destroy(victim.SceneObject);
        runtime.Scenes.Register("Next", _ => new SceneObject("first").AddComponent<Arrival>().Lines = journal);
        runtime.Scenes.Load("Next");
        // Drops what the settling frame wrote: its poll and its phase markers.
        journal.Clear();

        host.Step();

        var expected = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            // A phase without an entry in StepOf contributes just its marker.
            if (StepOf.TryGetValue(phase, out var step)) expected.Add(step);
            expected.Add(phase.ToString());
        }
        Assert.Equal(expected, journal);
    }
}
