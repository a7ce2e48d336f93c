/*
 * Checks when trigger contacts begin and end, in what order, and which objects are told. Body and
 * Gate build objects with a ContactLog, the host is stepped, and the logs are compared with the
 * expected "+name" and "-name" entries. Moving bodies are swept along their path, while kinematic
 * ones are tested where they stand. A Walker moves its body in OnUpdate, and physics acts on that
 * new position in the following frame, so contacts trail the transform by one step.
 */
using System.Numerics;
using static Corvelle.Engine.Tests.Physics.PhysicsFixture;

namespace Corvelle.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f / 60f, 12f)]  // normal frames, a walking pace
    [InlineData(0.1f, 12f)]      // a slow frame
    [InlineData(0.5f, 300f)]     // a stall, capped at 0.1 s: 30 units in one frame
    public void A_swept_body_hits_a_thin_trigger_exactly_once_whatever_the_frame_time(float frameTime, float speed)
    {
        host.FrameTime = frameTime;
        var body = Body("heroine", Vector3.Zero, speed: speed);
        // Body and gate overlap while their centres are within 0.55 along z. At 0.1 s and speed 12
        // the body moves 1.2 per frame and stands at 14.4, then 15.6, both 0.6 away, so only the
        // sweep between them can find the gate.
        var gate = Gate("gate", 15f);

        host.StepUntil(() => body.Transform.Position.Z > 40f);
        // Physics trails the walker's move by a frame, so the end of the contact may still be due.
        // The extra steps would also reveal a second, unwanted begin.
        host.Step(2);

        Assert.Equal(["+gate", "-gate"], Log(body));
        Assert.Equal(["+heroine", "-heroine"], Log(gate));
    }

    [Theory]
    [InlineData(false, false, true)]  // a moving body sweeps across the gate
    [InlineData(true, false, false)]  // a kinematic body is placed: a jump over the gate touches nothing
    [InlineData(false, true, false)]  // a teleport of a moving body, announced by ResetSweep
    public void Jumps_across_a_trigger_sweep_only_for_moving_bodies(bool kinematic, bool resetSweep, bool expectContact)
    {
        var body = Body("heroine", Vector3.Zero, kinematic);
        var gate = Gate("gate", 15f);
        host.Step();

        // Neither z 0 nor z 30 overlaps the gate at 15, so a contact can only come from the path
        // between. No end entry is expected yet, as the pair has just met.
        body.Transform.Position = new Vector3(0, 0, 30);
        if (resetSweep) body.GetComponent<Rigidbody>()!.ResetSweep();
        host.Step();

        Assert.Equal(expectContact ? ["+gate"] : [], Log(body));
        Assert.Equal(expectContact ? ["+heroine"] : [], Log(gate));
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_gets_contacts_where_it_stands()
    {
        var body = Body("heroine", Vector3.Zero, kinematic: true);
        Gate("gate", 5f, thickness: 2f);
        host.Step();
        // The gate spans z 4 to 6 and the body reaches 0.5 either way. Moving one unit at a time,
        // it overlaps at 4, 5 and 6 and is clear at 7, which gives one begin and one end.
        for (int i = 0; i < 10; i++) { body.Transform.Translate(new Vector3(0, 0, 1)); host.Step(); }
        Assert.Equal(["+gate", "-gate"], Log(body));
    }

    [Fact]
    public void A_contact_is_reported_once_while_the_overlap_lasts_and_again_after_leaving()
    {
        var body = Body("heroine", new Vector3(0, 0, 5), kinematic: true);
        Gate("gate", 5f, thickness: 2f);
        host.Step(10);
        Assert.Equal(["+gate"], Log(body));

        body.Transform.Position = new Vector3(0, 0, 20);
        host.Step(3);
        body.Transform.Position = new Vector3(0, 0, 5);
        host.Step(3);
        Assert.Equal(["+gate", "-gate", "+gate"], Log(body));
    }

    public static TheoryData<string> SwitchOffs => new() { "disable trigger", "disable body collider", "deactivate trigger object", "destroy trigger object", "destroy trigger component", "disable body" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void A_switched_off_collider_makes_no_contact(string how)
    {
        // At one unit per frame the body stands at z 1 after the first step, short of the gate at
        // 3. The 30 steps after the switch would carry it through, so an empty log means the
        // switch-off worked.
        var body = Body("heroine", Vector3.Zero, speed: 60f);
        var gate = Gate("gate", 3f);
        host.Step();
        switch (how)
        {
            case "disable trigger": gate.GetComponent<Collider>()!.Enabled = false; break;
            case "disable body collider": body.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate trigger object": gate.SetActive(false); break;
            case "destroy trigger object": SceneObject.Destroy(gate); break; // still pending during this frame's physics
            case "destroy trigger component": SceneObject.Destroy(gate.GetComponent<Collider>()); break;
            case "disable body": body.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        host.Step(30);
        Assert.Empty(Log(body));
        // The log is a component of the gate object, so it is read only while that object exists.
        if (!gate.IsDestroyed) Assert.Empty(Log(gate));
    }

    [Fact]
    public void A_trigger_enabled_again_while_overlapping_reports_a_new_contact()
    {
        var body = Body("heroine", new Vector3(0, 0, 5), kinematic: true);
        var gate = Gate("gate", 5f, thickness: 2f);
        host.Step();
        // Nothing moves in this test, so the second begin can only come from switching the
        // collider off and on.
        gate.GetComponent<Collider>()!.Enabled = false;
        host.Step();
        gate.GetComponent<Collider>()!.Enabled = true;
        host.Step();
        Assert.Equal(["+gate", "+gate"], Log(body)); // no end call for a collider that was switched off
    }

    [Fact]
    public void Triggers_crossed_in_one_step_are_reported_in_the_order_they_were_reached()
    {
        host.FrameTime = 0.1f;
        var body = Body("heroine", Vector3.Zero, speed: 300f);
        // Created out of order on purpose, so that creation order cannot pass for the order of
        // reaching. One frame covers 30 units, so a single sweep crosses all three gates.
        Gate("far", 25f);
        Gate("near", 5f);
        Gate("middle", 12f);
        host.Step(2);
        Assert.Equal(["+near", "+middle", "+far"], Log(body));

        // Log returns the component's own list, so clearing it empties the record.
        Log(body).Clear();
        body.GetComponent<Walker>()!.Speed = -300f;
        host.Step(3); // sweeps 30→60 (leaving), 60→30, 30→0 (crossing back)
        Assert.Equal(["-near", "-middle", "-far", "+far", "+middle", "+near"], Log(body));
    }

    [Fact]
    public void A_collider_switched_off_by_an_earlier_handler_of_the_same_step_is_not_reported()
    {
        host.FrameTime = 0.1f;
        var body = Body("heroine", Vector3.Zero, speed: 300f);
        var near = Gate("near", 5f);
        var far = Gate("far", 20f);
        // One sweep from 0 to 30 reaches both gates. The near gate's handler runs first and
        // disables the far collider, so physics has to check again before reporting the far
        // contact.
        near.AddComponent<DisableOnContact>().Target = far.GetComponent<Collider>();
        host.Step(2);
        Assert.Equal(["+near"], Log(body));
        Assert.Empty(Log(far));
    }

    private sealed class DisableOnContact : Component
    {
        /// <summary>
        /// Must be set before the first contact, since the handler uses it without a null check.
        /// </summary>
        public Collider? Target;
        protected internal override void OnTriggerContact(Collider other) => Target!.Enabled = false;
    }

    public static TheoryData<bool, bool, bool, bool> Pairings => new()
    {
        // body collider is trigger, other is trigger, other has its own body, contact expected
        { false, true, false, true },   // a body walks into a trigger
        { false, false, false, false }, // two plain colliders: no trigger involved
        { true, false, false, true },   // a trigger body touches a plain collider
        { false, true, true, true },    // a body and another body's trigger
        { false, false, true, false },  // two bodies with plain colliders
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Contacts_need_a_body_and_a_trigger(bool bodyTrigger, bool otherTrigger, bool otherBody, bool expected)
    {
        // The body and the other object both sit at the origin and overlap from the start, so the
        // flags alone decide whether a contact is reported.
        var body = Body("heroine", Vector3.Zero, kinematic: true, trigger: bodyTrigger);
        var other = Gate("other", 0f, thickness: 1f, trigger: otherTrigger);
        if (otherBody) other.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(3);
        Assert.Equal(expected ? ["+other"] : [], Log(body));
        Assert.Equal(expected ? ["+heroine"] : [], Log(other));
    }

    [Fact]
    public void Static_triggers_do_not_touch_each_other_and_a_body_does_not_touch_its_own_colliders()
    {
        var a = Gate("a", 0f, 1f);
        var b = Gate("b", 0f, 1f);
        var body = Body("heroine", Vector3.Zero, kinematic: true);
        var probe = Gate("probe", 0f, 1f);
        // Parenting makes the probe's collider belong to the body. It overlaps the body's own box,
        // yet neither log may name the other.
        probe.Transform.SetParent(body.Transform);
        host.Step(3);
        // Each of the body's two colliders meets each gate, and both report to the body's object.
        Assert.Equal(["+a", "+a", "+b", "+b"], Log(body).Order());
        // Entries carry the name of the collider's own object, so the probe appears under its name
        // and not the body's. The missing "+b" shows that the two gates, which have no body,
        // ignore each other.
        Assert.Equal(["+heroine", "+probe"], Log(a).Order());
        Assert.Equal(["+heroine", "+probe"], Log(b).Order());
        // The child trigger belongs to the body: it meets the gates, and its calls also reach the body's object.
        Assert.Equal(["+a", "+b"], Log(probe).Order());
    }

    [Fact]
    public void A_collider_on_a_child_of_the_body_reports_to_the_child_and_to_the_body()
    {
        // Built by hand because Body would add a box collider. Here the only collider is on the
        // child, so the parent's log can be filled only by passing the child's contact on to the
        // body.
        var body = new SceneObject("heroine");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var bodyLog = body.AddComponent<ContactLog>();
        var model = new SceneObject("model");
        model.Transform.SetParent(body.Transform);
        model.AddComponent<SphereCollider>();
        var modelLog = model.AddComponent<ContactLog>();
        Gate("gate", 0f, 1f);
        host.Step();
        Assert.Equal(["+gate"], bodyLog.Events);
        Assert.Equal(["+gate"], modelLog.Events);
    }
}
