using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// Small helpers for building object trees: children are made as templates and parented at once, so the same
/// code builds dormant level templates and live scene content (a child placed under a scene object joins its scene).
/// </summary>
internal static class Node
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o;
    }

    /// <summary>A child that draws <paramref name="mesh"/>.</summary>
    public static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var o = Child(parent, name, position, euler, scale);
        Render(o, mesh, material);
        return o;
    }

    public static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// How far above the ground under a figure its blob shadow lies: clear of the thin floors laid on the ground (the
    /// beach's planks, the end scenes' stages and the decals on them, up to about 0.05 high), so the two never share a
    /// depth and flicker in stripes.
    /// </summary>
    public const float ShadowLift = 0.08f;

    public static BlobShadow Shadow(SceneObject o, float width, float length, float opacity = 0.35f, float lift = ShadowLift)
    {
        var s = o.AddComponent<BlobShadow>();
        s.Size = new Vector2(width, length);
        s.Opacity = opacity;
        s.Offset = new Vector3(0, lift, 0);
        return s;
    }

    /// <summary>
    /// Makes <paramref name="o"/> and what it draws below it fade to <paramref name="fadedAlpha"/> while it stands
    /// between the camera and the heroine, or within <paramref name="margin"/> of her (a share of her height on screen).
    /// </summary>
    public static SightOccluder FadeInTheWay(SceneObject o, float fadedAlpha, float margin)
    {
        var f = o.AddComponent<SightOccluder>();
        f.FadedAlpha = fadedAlpha;
        f.Margin = margin;
        return f;
    }

    /// <summary>A trigger box on <paramref name="o"/>, which takes <paramref name="tag"/>: walked through, reported on contact.</summary>
    public static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 center, string tag) => Box(o, size, center, tag, trigger: true);

    /// <summary>
    /// A solid box on <paramref name="o"/>, which takes <paramref name="tag"/>: still reported when her trigger touches
    /// it, and the only kind her side probes see.
    /// </summary>
    public static BoxCollider Solid(SceneObject o, Vector3 size, Vector3 center, string tag) => Box(o, size, center, tag, trigger: false);

    private static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center, string tag, bool trigger)
    {
        o.Tag = tag;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        c.Size = size;
        c.Center = center;
        return c;
    }
}
