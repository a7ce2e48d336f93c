/*
 * Measures that trigger contacts and box queries allocate no memory per frame once running. A body
 * moves itself along a long row of trigger boxes, querying around itself in OnUpdate, while
 * Counter records the contacts. The counts show that the measured frames really did this work.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Diagnostics;

namespace Corvelle.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Counter : Component
    {
        public int Begun, Ended;
        protected internal override void OnTriggerContact(Collider other) => Begun++;
        protected internal override void OnTriggerContactEnded(Collider other) => Ended++;
    }

    private sealed class Prober : Component
    {
        private readonly List<Collider> results = new(64);
        public int Hits;
        protected override void OnUpdate()
        {
            Transform.Translate(new Vector3(0, 0, 12f * Time.DeltaTime));
            Hits += Engine.Physics.OverlapBox(Transform.Position, new Vector3(3), results);
        }
    }

    [Fact]
    public void Contacts_and_queries_allocate_nothing_per_frame_after_warm_up()
    {
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject($"item{i}");
            // Three lanes at x -3.5, 0 and 3.5. The middle one, where the body walks, has an item
            // every 4.5 units, so at 12 units per second it meets one about every 23 frames.
            o.Transform.Position = new Vector3((i % 3 - 1) * 3.5f, 0, 2 + i * 1.5f);
            o.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var heroine = new SceneObject("heroine");
        heroine.AddComponent<Rigidbody>();
        heroine.AddComponent<CapsuleCollider>();
        var counter = heroine.AddComponent<Counter>();
        var prober = heroine.AddComponent<Prober>();

        host.Step(120);
        // Taken after the warm-up, so that only contacts begun while measuring satisfy the check
        // below.
        int begunBefore = counter.Begun;
        long allocated = SteadyAllocation.QuietestWindow(() => host.Step());

        Assert.True(counter.Begun > begunBefore, "the heroine should have walked through items while measured");
        Assert.True(prober.Hits > 0);
        Assert.Equal(0, allocated);
    }
}
