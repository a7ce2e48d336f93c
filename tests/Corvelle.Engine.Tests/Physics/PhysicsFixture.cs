using System.Numerics;

namespace Corvelle.Engine.Tests.Physics;

/// <summary>Writes "+other" when a contact begins and "-other" when it ends.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    protected internal override void OnTriggerContact(Collider other) => Events.Add("+" + other.Name);
    protected internal override void OnTriggerContactEnded(Collider other) => Events.Add("-" + other.Name);
}

/// <summary>Moves its object along world z at a fixed speed in its per-frame call, as the heroine walks.</summary>
internal sealed class Walker : Component
{
    public float Speed;
    protected override void OnUpdate() => Transform.Translate(new Vector3(0, 0, Speed * Time.DeltaTime));
}

/// <summary>Builders for bodies and triggers.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Body(string name, Vector3 position, bool kinematic = false, bool trigger = false, float speed = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<Rigidbody>().IsKinematic = kinematic;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        o.AddComponent<ContactLog>();
        if (speed != 0f) o.AddComponent<Walker>().Speed = speed;
        return o;
    }

    /// <summary>A gate across the track: wide and tall, <paramref name="thickness"/> deep along z.</summary>
    public static SceneObject Gate(string name, float z, float thickness = 0.1f, bool trigger = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 10, thickness);
        box.IsTrigger = trigger;
        o.AddComponent<ContactLog>();
        return o;
    }

    public static List<string> Log(SceneObject o) => o.GetComponent<ContactLog>()!.Events;
}
