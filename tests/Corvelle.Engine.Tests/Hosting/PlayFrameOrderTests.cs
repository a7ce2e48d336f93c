/*
 * Checks the order of game callbacks within a frame, with an animated body standing in a trigger.
 * One Journal component logs contacts, updates, routines, tweens and late calls, and its late
 * entry also prints the joint's height. That height reveals whether the animator has already posed
 * the skeleton. A first step settles the setup, a second gives a frame without a new contact, and
 * a third gives one with it.
 */
using System.Collections;
using System.Numerics;

namespace Corvelle.Engine.Tests.Hosting;

public sealed class PlayFrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Journal : Component
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Must be set before the first late call, which reads it without a null check.
        /// </summary>
        public Transform? Joint;
        protected internal override void OnTriggerContact(Collider other) => Lines.Add("contact");
        protected override void OnUpdate() => Lines.Add("update");
        protected override void OnLateUpdate() => Lines.Add($"late, pose y {Joint!.LocalPosition.Y:0.##}");

        public IEnumerator EveryFrame()
        {
            // Endless on purpose: it logs once per resume and yields, so a frame shows one routine
            // entry.
            while (true) { Lines.Add("routine"); yield return null; }
        }
    }

    [Fact]
    public void Contacts_come_before_updates_and_tweens_then_animators_run_between_routines_and_late_calls()
    {
        var body = new SceneObject("heroine");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<BoxCollider>();
        var gate = new SceneObject("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;

        var joint = new SceneObject("Hips");
        joint.Transform.SetParent(body.Transform, false);
        var graph = new AnimationGraph("g");
        // The clip finds its joint by the name "Hips" and holds a constant offset of 2, so the
        // expected pose does not depend on elapsed time.
        graph.AddState("Rise", new PoseClip("Rise", 1f).Add("Hips", PoseChannel.OffsetY, KeyframeCurve.Constant(2f)));
        body.AddComponent<Animator>().Graph = graph;

        var journal = body.AddComponent<Journal>();
        journal.Joint = joint.Transform;
        host.Step(); // first-frame calls and the first pose
        journal.StartRoutine(journal.EveryFrame());
        body.Transform.TweenMove(new Vector3(0, 0, 1), 10f).OnUpdate(() => journal.Lines.Add("tween"));
        journal.Lines.Clear();
        // Clears the pose left by the first step. The late call can then print 2 only if the
        // animator wrote it again earlier in the same frame.
        joint.Transform.LocalPosition = Vector3.Zero;

        host.Step();
        Assert.Equal(["update", "routine", "tween", "late, pose y 2"], journal.Lines); // the contact was reported in the first frame
        journal.Lines.Clear();
        // Re-enabling the collider makes the standing overlap report as a new contact, which must
        // come ahead of the update.
        gate.GetComponent<Collider>()!.Enabled = false;
        gate.GetComponent<Collider>()!.Enabled = true;
        host.Step();
        Assert.Equal(["contact", "update", "routine", "tween", "late, pose y 2"], journal.Lines);
    }
}
