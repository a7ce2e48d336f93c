using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// The joints of a figure in their rest pose, parents listed before children. Builds the joint objects under a
/// model root and bakes worn parts into one mesh per joint and material, so a figure draws with few renderers.
/// </summary>
internal sealed class RigLayout
{
    private readonly Joint[] joints;
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public RigLayout(params Joint[] joints)
    {
        this.joints = joints;
        for (int i = 0; i < joints.Length; i++)
        {
            if (joints[i].Parent is { } p && !index.ContainsKey(p))
                throw new ArgumentException($"Joint '{joints[i].Name}' is listed before its parent '{p}'.", nameof(joints));
            index.Add(joints[i].Name, i);
        }
    }

    public IReadOnlyList<Joint> Joints => joints;

    public bool Has(string joint) => index.ContainsKey(joint);

    /// <summary>Where the joint sits in the model's space at rest.</summary>
    public Vector3 RestPosition(string joint)
    {
        var p = Vector3.Zero;
        for (int i = index[joint]; ;)
        {
            p += joints[i].Offset;
            if (joints[i].Parent is not { } parent) return p;
            i = index[parent];
        }
    }

    /// <summary>Makes the joint objects under <paramref name="root"/>; returns them by name.</summary>
    public Dictionary<string, SceneObject> Build(SceneObject root)
    {
        var made = new Dictionary<string, SceneObject>(joints.Length, StringComparer.Ordinal);
        foreach (var j in joints)
            made[j.Name] = Node.Child(j.Parent is null ? root : made[j.Parent], j.Name, j.Offset);
        return made;
    }

    /// <summary>
    /// Puts <paramref name="parts"/> on the joints, one renderer per joint and material: parts of the soft surface
    /// are drawn by the joint itself, others by a child named after their material. The baked meshes are made once
    /// per model name and shared by every later build of the same model.
    /// </summary>
    public static void Dress(Dictionary<string, SceneObject> jointObjects, string modelName, IReadOnlyList<Part> parts)
    {
        foreach (var (jointName, mesh, material) in Merged(modelName, parts))
        {
            var joint = jointObjects[jointName];
            if (ReferenceEquals(material, Surfaces.Soft) && joint.GetComponent<MeshRenderer>() is null) Node.Render(joint, mesh, material);
            else Node.Visual(joint, material.Name, mesh, material);
        }
    }

    /// <summary>The meshes <see cref="Dress"/> bakes for <paramref name="modelName"/>: one per joint and material, in the order first worn.</summary>
    public static List<(string Joint, Mesh Mesh, Material Material)> Merged(string modelName, IReadOnlyList<Part> parts)
    {
        var order = new List<(string Joint, Material Material)>();
        foreach (var part in parts)
        {
            var key = (part.Joint, part.Material ?? Surfaces.Soft);
            if (!order.Contains(key)) order.Add(key);
        }
        var merged = new List<(string Joint, Mesh Mesh, Material Material)>(order.Count);
        foreach (var key in order)
        {
            var mesh = Meshes.Get($"{modelName}.{key.Joint}.{key.Material.Name}", s =>
            {
                foreach (var part in parts)
                    if (part.Joint == key.Joint && ReferenceEquals(part.Material ?? Surfaces.Soft, key.Material)) s.Add(part.Mesh, Vector3.Zero);
                return s.Mesh($"{modelName}.{key.Joint}");
            });
            merged.Add((key.Joint, mesh, key.Material));
        }
        return merged;
    }

    /// <summary>
    /// One mesh of the whole figure at rest, for icons and for figures that do not move their joints: every part
    /// placed at its joint's rest position.
    /// </summary>
    /// <param name="s">The sculpt to model on (its level is the level the parts are taken at).</param>
    public Mesh Bake(Sculpt s, string name, IEnumerable<Part> parts, Vector3 offset = default, float scale = 1f)
    {
        foreach (var part in parts) s.Add(part.Mesh, (RestPosition(part.Joint) + offset) * scale, scale);
        return s.Mesh(name);
    }
}
