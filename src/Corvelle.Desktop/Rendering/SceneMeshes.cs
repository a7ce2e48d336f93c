using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The mesh renderers of one frame: those in view are queued with the level and the lighting
/// <see cref="MeshDetailChoice"/> picks for their size on screen, opaque ones drawn nearest first (so the depth test
/// turns away what they hide before it is shaded), see-through ones farthest first after the sky. What fog hides
/// entirely is not drawn. Nothing here allocates per frame.
/// </summary>
internal sealed class SceneMeshes : IDisposable
{
    private const int CullFront = 0, CullBack = 1; // rlgl's face names
    // Fog hides a surface to within half a colour step once exp(−density · distance) is under 1/512.
    private static readonly float FoggedOutDepth = MathF.Log(512f);

    private readonly LitShader pixelLit = new(SceneShaders.PixelLitVertex, SceneShaders.PixelLitFragment, "per-pixel");
    private readonly LitShader vertexLit = new(SceneShaders.VertexLitVertex, SceneShaders.VertexLitFragment, "per-vertex");
    private readonly GpuMeshCache cache;
    private QueuedDraw[] opaque = new QueuedDraw[256];
    private int opaqueCount;
    private QueuedDraw[] transparent = new QueuedDraw[64];
    private int transparentCount;
    private LitShader? bound;
    private int cull;
    private long frame;
    private SceneLighting lighting;
    private Vector3 eye;
    private Matrix4x4 viewProjection;
    private Frustum view;
    private float foggedOut;
    private (int First, int Count)[] runs = new (int, int)[256];

    private readonly float tolerancePixels;
    private SceneHandOver handOver;

    /// <param name="tolerancePixels">How far a coarser level may move a surface on screen (<see cref="MeshDetailChoice.ToleranceFor"/>).</param>
    /// <param name="handOverTriangles">Opaque triangles after which the driver is told to start on them (<see cref="SceneHandOver"/>); 0 never.</param>
    public SceneMeshes(Action<Engine.Mesh>? firstDrawn, float tolerancePixels = MeshDetailChoice.TolerancePixels, int handOverTriangles = 0)
    {
        cache = new GpuMeshCache(firstDrawn);
        this.tolerancePixels = tolerancePixels;
        handOver = new SceneHandOver(handOverTriangles);
    }

    private struct QueuedDraw
    {
        public Engine.Mesh Mesh;
        public Engine.Material Material;
        public Engine.Color Tint;
        public Matrix4x4 World;
        public float Depth;
        public int Order;
        public bool Fine;
    }

    // Cached delegates: sorting a span with a comparer struct would make a new delegate every frame.
    private static readonly Comparison<QueuedDraw> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    // Ties keep the scene's order, so coplanar surfaces never swap from frame to frame.
    private static readonly Comparison<QueuedDraw> NearestFirst = (a, b) =>
    {
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int LitPerPixel { get; private set; }
    public int Coarsened { get; private set; }
    public long Vertices { get; private set; }
    public long Triangles { get; private set; }
    /// <summary>Draws handed to the driver in the last frame: one a renderer, or one a run of a large mesh's parts in view.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Times the opaque scene was handed to the driver before the swap in the last frame.</summary>
    public int HandedOver { get; private set; }
    public GpuMeshCache Cache => cache;

    /// <summary>Queues this frame's renderers; <paramref name="pixelsPerUnit"/> is the viewport's pixels per unit at depth 1.</summary>
    public void Collect(ComponentSet<MeshRenderer> renderers, in Frustum frustum, in CameraBasis camera, float near, float pixelsPerUnit, in SceneLighting light, in Matrix4x4 viewProjection)
    {
        frame++;
        cache.BeginFrame();
        lighting = light;
        eye = camera.Position;
        this.viewProjection = viewProjection;
        view = frustum;
        Drawn = Culled = LitPerPixel = Coarsened = DrawCalls = 0;
        Vertices = Triangles = 0;
        foggedOut = light.FogDensity > 0f ? FoggedOutDepth / light.FogDensity : float.PositiveInfinity;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh is null || material is null || mesh.TriangleCount == 0) continue;
            var m = r.Transform.WorldMatrix;
            float scale = MaxScale(m);
            float radius = mesh.BoundsRadius * scale;
            // The box of its bounds: tighter than their sphere for long stretches of street and flat floors.
            if (!frustum.Touches(m, mesh.BoundsCenter, mesh.BoundsExtents, out var center, out float depth, out float reach) || Vector3.Distance(center, eye) - radius > foggedOut)
            {
                Culled++;
                continue;
            }
            reach = MathF.Min(reach, radius);
            float nearest = MathF.Max(depth - reach, near);
            var level = MeshDetailChoice.Level(mesh, scale * pixelsPerUnit / nearest, tolerancePixels);
            if (!ReferenceEquals(level, mesh)) Coarsened++;
            var draw = new QueuedDraw
            {
                Mesh = level, Material = material, Tint = r.Tint, World = m,
                Fine = MeshDetailChoice.LitPerPixel(radius, radius * pixelsPerUnit / MathF.Max(depth, near), material.Specular),
            };
            if (material.IsTransparent || r.Tint.A < 0.999f)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
                draw.Depth = depth;
                transparent[transparentCount++] = draw;
                continue;
            }
            if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaqueCount * 2);
            draw.Depth = depth - reach;
            draw.Order = opaqueCount;
            opaque[opaqueCount++] = draw;
        }
    }

    public void DrawOpaque()
    {
        // Nearest first, so the depth test turns away hidden pixels before they are shaded (a software driver
        // shades every pixel it is asked to; a GPU gains too).
        new Span<QueuedDraw>(opaque, 0, opaqueCount).Sort(NearestFirst);
        Begin();
        HandedOver = 0;
        handOver.Restart();
        for (int i = 0; i < opaqueCount; i++)
        {
            if (!handOver.Drawn(Draw(ref opaque[i]))) continue;
            GlDirect.Flush();
            HandedOver++;
        }
        End();
        opaqueCount = 0;
    }

    public void DrawTransparent()
    {
        if (transparentCount == 0) return;
        new Span<QueuedDraw>(transparent, 0, transparentCount).Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        Begin();
        for (int i = 0; i < transparentCount; i++) Draw(ref transparent[i]);
        End();
        Rlgl.EnableDepthMask();
        transparentCount = 0;
    }

    private void Begin()
    {
        bound = null;
        cull = -1;
    }

    private void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        bound = null;
    }

    // Returns the triangles handed to the driver.
    private int Draw(ref QueuedDraw d)
    {
        var gpu = cache.Get(d.Mesh);
        int runCount = 1;
        if (gpu.Parts is { } parts)
        {
            if (runs.Length < parts.Count) runs = new (int, int)[parts.Count]; // once, when such a mesh is first drawn
            runCount = parts.Visible(view, d.World, foggedOut, runs);
        }
        else runs[0] = (0, gpu.IndexCount);
        var mesh = d.Mesh;
        d.Mesh = null!;
        var material = d.Material;
        d.Material = null!;
        if (runCount == 0)
        {
            Culled++;
            return 0;
        }

        var shader = d.Fine ? pixelLit : vertexLit;
        if (!ReferenceEquals(shader, bound))
        {
            shader.Use(frame, lighting, eye);
            bound = shader;
        }
        // Engine meshes wind outward by cross(b − a, c − a), which appears clockwise on screen here,
        // so the faces to drop are the ones OpenGL calls front; a mirroring transform swaps that.
        int want = material.DoubleSided ? 0 : d.World.GetDeterminant() < 0f ? 2 : 1;
        if (want != cull)
        {
            if (want == 0) Rlgl.DisableBackfaceCulling();
            else
            {
                if (cull <= 0) Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(want == 2 ? CullBack : CullFront);
            }
            cull = want;
        }
        shader.SetSurface(material, d.Tint);
        shader.Place(gpu, d.World, viewProjection);
        int indices = 0;
        for (int i = 0; i < runCount; i++)
        {
            LitShader.DrawRun(runs[i].First, runs[i].Count);
            indices += runs[i].Count;
        }
        Drawn++;
        DrawCalls += runCount;
        if (d.Fine) LitPerPixel++;
        Vertices += mesh.VertexCount;
        Triangles += indices / 3;
        return indices / 3;
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    public void Dispose()
    {
        cache.Dispose();
        vertexLit.Dispose();
        pixelLit.Dispose();
    }
}
