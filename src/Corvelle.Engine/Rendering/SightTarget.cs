using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Keeps its object in sight of the main camera. After the updates of each frame it looks at every enabled
/// <see cref="SightOccluder"/> and fades the ones in the way: those in front of its sight box (a box in the
/// object's own space, <see cref="Center"/> and <see cref="Size"/>), or less than <see cref="DepthLead"/> behind
/// its far side, whose screen rectangle reaches within the occluder's <see cref="SightOccluder.Margin"/> of the
/// box's; and those on screen within <see cref="LensClearance"/> of the camera or reaching behind it, so nothing
/// sweeps through the lens. Each occluder's renderers are judged by their meshes' bounding boxes. Occluders that
/// fade by place (<see cref="SightOccluder.FadesPassing"/>) are also told how far beyond the target they stand,
/// along the ground in the camera's direction. One target drives the fades; a second one would undo the first one's.
/// </summary>
public sealed class SightTarget : Component
{
    /// <summary>Centre of the sight box, in the object's own space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Size of the sight box, in the object's own space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Depth along the view within which an occluder on screen is in the way wherever it stands.</summary>
    public float LensClearance { get; set; } = 4f;
    /// <summary>
    /// How far beyond the box's far side an occluder already counts as in front of it: one about to pass in front
    /// (a figure walking back through her) starts to fade before it does.
    /// </summary>
    public float DepthLead { get; set; } = 0.5f;
    /// <summary>
    /// Whether a part standing mostly beyond the middle of the sight box (its own middle beyond it), along the ground
    /// in the camera's direction, is passed over: it is behind the half of the target the camera sees (a boy she is
    /// running into, whose swinging limbs reach into her). Off by default, where something about to walk back
    /// through the target fades before it does (<see cref="DepthLead"/>); on, something she walks through fades
    /// once it is half way past her middle.
    /// </summary>
    public bool PassOverWhatIsBeyond { get; set; }

    protected override void OnLateUpdate()
    {
        var set = Runtime.Current.Rendering.SightOccluders;
        if (set.Count == 0) return;
        var cam = Camera.Main;
        float dt = Time.DeltaTime;
        var view = default(ScreenBox.View);
        var target = default(ScreenBox);
        var along = Vector3.Zero;
        bool seen = false;
        if (cam is not null)
        {
            view = ScreenBox.View.Of(cam);
            seen = ScreenBox.TryMeasure(view, Transform.WorldMatrix, Center, Size * 0.5f, out target) && !target.Straddles;
            along = GroundForward(view.Basis.Forward);
        }
        var here = Transform.Position;
        var ground = new Ground(here, along, Vector3.Dot(Transform.TransformPoint(Center) - here, along));
        for (int i = 0; i < set.Count; i++)
        {
            var o = set[i];
            // Not seen (no camera, or she is at the lens), nothing passes: what fades by place shows whole.
            o.Pass(seen ? Vector3.Dot(o.Transform.Position - here, along) : float.MaxValue);
            var way = seen ? Judge(view, target, ground, o) : Way.Clear;
            o.Step(way != Way.Clear, way == Way.Covers, dt);
        }
    }

    /// <summary>Her place, the camera's direction along the ground and how far along it her middle stands.</summary>
    private readonly record struct Ground(Vector3 Origin, Vector3 Along, float Middle);

    /// <summary>The camera's forward laid flat on the ground; its own forward when it looks straight down.</summary>
    private static Vector3 GroundForward(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float length = flat.Length();
        return length > 1e-4f ? flat / length : forward;
    }

    /// <summary>Whether <paramref name="occluder"/> is in the way of this target as <paramref name="camera"/> sees it now.</summary>
    public bool IsInTheWay(Camera camera, SightOccluder occluder)
    {
        var view = ScreenBox.View.Of(camera);
        var here = Transform.Position;
        var along = GroundForward(view.Basis.Forward);
        var ground = new Ground(here, along, Vector3.Dot(Transform.TransformPoint(Center) - here, along));
        return ScreenBox.TryMeasure(view, Transform.WorldMatrix, Center, Size * 0.5f, out var target) && !target.Straddles
            && Judge(view, target, ground, occluder) != Way.Clear;
    }

    private enum Way { Clear, Near, Covers }

    private Way Judge(in ScreenBox.View view, in ScreenBox target, in Ground ground, SightOccluder occluder)
    {
        float grow = occluder.Margin * (target.MaxY - target.MinY);
        // Nearer than this along the view, something may be in the way; most of a level lies farther off or behind.
        float reach = MathF.Max(target.MaxDepth + DepthLead, LensClearance);
        // Most of a level stands well beyond her: passed over by where the occluder stands, before any of its parts.
        float at = Vector3.Dot(occluder.Transform.Position - view.Basis.Position, view.Basis.Forward), extent = occluder.Extent;
        if (at - extent >= reach || at + extent <= view.Near) return Way.Clear;
        var way = Way.Clear;
        var renderers = occluder.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh || mesh.TriangleCount == 0) continue;
            var world = r.Transform.WorldMatrix;
            ScreenBox.DepthRange(view, world, mesh.BoundsCenter, mesh.BoundsExtents, out float near, out float far);
            if (near >= reach || far <= view.Near) continue;
            if (PassOverWhatIsBeyond)
            {
                ScreenBox.Span(world, mesh.BoundsCenter, mesh.BoundsExtents, ground.Origin, ground.Along, out float first, out float last);
                if (first + last >= 2f * ground.Middle) continue;
            }
            if (!ScreenBox.TryMeasure(view, world, mesh.BoundsCenter, mesh.BoundsExtents, out var box)) continue;
            if (box.Straddles) return Way.Covers;
            bool onScreen = box.MaxX > -1f && box.MinX < 1f && box.MaxY > -1f && box.MinY < 1f;
            if (onScreen && box.MinDepth < LensClearance) way = Way.Near;
            if (box.MinDepth >= target.MaxDepth + DepthLead) continue;
            if (box.MaxX > target.MinX && box.MinX < target.MaxX && box.MaxY > target.MinY && box.MinY < target.MaxY
                && box.MinDepth < target.MaxDepth) return Way.Covers;
            if (box.MaxX > target.MinX - grow && box.MinX < target.MaxX + grow
                && box.MaxY > target.MinY - grow && box.MinY < target.MaxY + grow) way = Way.Near;
        }
        return way;
    }
}
