using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera: the sky (or the camera's background colour), every live mesh
/// renderer lit by the scene's key light and sky ambient, blob shadows, see-through surfaces back to front, then
/// particles as camera-facing cards. It only reads the scene. Meshes outside the view are skipped, far ones drawn at
/// a coarser level and most lit per vertex (<see cref="SceneMeshes"/>); GPU copies of meshes are cached; a frame
/// allocates nothing.
/// </summary>
public sealed class SceneRenderPass : IRenderPass
{
    private const int CullBack = 1; // rlgl's face name
    private const int GlOne = 1, GlSrcAlpha = 770, GlOneMinusSrcAlpha = 771, GlFuncAdd = 32774;

    private readonly int supersample;
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;

    private readonly SceneMeshes meshes;
    private readonly SkyShader sky = new();
    private readonly ParticleTextures textures = new();

    /// <param name="supersample">Draws the scene this many times larger and filters it down, which smooths edges (1 turns it off).</param>
    /// <param name="firstDrawn">Told of each mesh the first time it is drawn (so its coarse levels can be made).</param>
    /// <param name="detailTolerance">How far, in pixels, a coarser level of a mesh may move its surface on screen.</param>
    /// <param name="handOverTriangles">Opaque triangles after which the driver is told to start on them; 0 never (<see cref="SceneHandOver"/>).</param>
    public SceneRenderPass(int supersample = 2, Action<Engine.Mesh>? firstDrawn = null, float detailTolerance = MeshDetailChoice.TolerancePixels, int handOverTriangles = 0)
    {
        this.supersample = Math.Clamp(supersample, 1, 4);
        meshes = new SceneMeshes(firstDrawn, detailTolerance, handOverTriangles);
    }

    /// <summary>
    /// The scene pass as the window's driver wants it (<see cref="GraphicsInfo.Read"/> first): supersampled on a GPU;
    /// on a software rasteriser drawn at the window's own size, with coarser levels and handed over in parts.
    /// </summary>
    public static SceneRenderPass ForDriver(Action<Engine.Mesh>? firstDrawn)
    {
        bool software = GraphicsInfo.IsSoftware;
        return new SceneRenderPass(supersample: software ? 1 : 2, firstDrawn, MeshDetailChoice.ToleranceFor(software), SceneHandOver.TrianglesFor(software));
    }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnCount => meshes.Drawn;
    /// <summary>Mesh renderers skipped in the last frame: out of view or lost in fog.</summary>
    public int CulledCount => meshes.Culled;
    /// <summary>Mesh renderers lit per pixel in the last frame (the rest were lit per vertex).</summary>
    public int LitPerPixelCount => meshes.LitPerPixel;
    /// <summary>Mesh renderers drawn at a coarser level of their mesh in the last frame.</summary>
    public int CoarsenedCount => meshes.Coarsened;
    /// <summary>Vertices of the meshes drawn in the last frame, and the triangles handed to the driver (only the parts of a large mesh that are in view).</summary>
    public long VertexCount => meshes.Vertices;
    public long TriangleCount => meshes.Triangles;
    /// <summary>Draws of meshes handed to the driver in the last frame (a large mesh's parts in view can take a few).</summary>
    public int DrawCallCount => meshes.DrawCalls;
    /// <summary>Times the opaque scene was handed to the driver before the swap in the last frame.</summary>
    public int HandedOverCount => meshes.HandedOver;
    /// <summary>Vertices of every mesh held in the driver's memory.</summary>
    public long UploadedVertexCount => meshes.Cache.VertexCount;
    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticleCount { get; private set; }

    public void Draw(RenderFrame frame)
    {
        var world = frame.Runtime.Rendering;
        var cam = world.MainCamera;
        ParticleCount = 0;
        if (cam is null) return;
        if (supersample == 1)
        {
            DrawScene(frame, cam, frame.Width, frame.Height, new Vector2(frame.X, frame.Y));
            return;
        }
        int sw = frame.Width * supersample, sh = frame.Height * supersample;
        if (!hasSceneTarget || sceneTarget.Texture.Width != sw || sceneTarget.Texture.Height != sh)
        {
            if (hasSceneTarget) Raylib.UnloadRenderTexture(sceneTarget);
            sceneTarget = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
            hasSceneTarget = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest(); // a letterboxed frame's scissor is in window pixels
        Raylib.BeginTextureMode(sceneTarget);
        DrawScene(frame, cam, sw, sh, Vector2.Zero);
        Raylib.EndTextureMode();
        frame.Resume();
        // Each target pixel samples the middle of a 2 × 2 block, so bilinear filtering averages it exactly.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(sceneTarget.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, frame.Width, frame.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawScene(RenderFrame frame, Camera cam, int w, int h, Vector2 origin)
    {
        var world = frame.Runtime.Rendering;
        var basis = cam.Basis;
        float aspect = w / (float)Math.Max(h, 1);

        BlendOver();
        var skyMaterial = cam.ClearMode == CameraClear.Sky ? world.Sky : null;
        Raylib.ClearBackground(ToRaylib(cam.Background with { A = 1f })); // colour and depth

        var view = SceneMatrices.View(basis);
        var projection = SceneMatrices.Projection(cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
        var frustum = new Frustum(basis, cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(SceneMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(SceneMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var lighting = world.ResolveLighting();
        meshes.Collect(world.MeshRenderers, frustum, basis, cam.NearClip, MeshDetailChoice.PixelsPerUnit(cam.FieldOfView, h), lighting, view * projection);
        meshes.DrawOpaque();
        if (skyMaterial is not null)
        {
            // After the opaque geometry, so only the uncovered pixels are shaded; before anything blended over it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            sky.Draw(skyMaterial, basis, cam.FieldOfView, origin, w, h);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        DrawShadows(world.BlobShadows, frustum);
        meshes.DrawTransparent();
        DrawParticles(frame.Runtime.Particles.Systems, basis);

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawShadows(ComponentSet<BlobShadow> shadows, in Frustum frustum)
    {
        if (shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textures.Shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            s.GetFootprint(out var c, out var half);
            if (!frustum.Touches(c, MathF.Max(half.X, half.Y), out _)) continue;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(s.Opacity, 0f, 1f) * 255f));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - half.X, c.Y, c.Z - half.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + half.X, c.Y, c.Z - half.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + half.X, c.Y, c.Z + half.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - half.X, c.Y, c.Z + half.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(ComponentSet<Engine.ParticleSystem> systems, in CameraBasis cam)
    {
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var list = ps.Particles;
            if (list.Length == 0) continue;
            if (ps.Blend == ParticleBlend.Additive) BlendAdd(); else BlendOver();
            Rlgl.SetTexture(textures.For(ps.Look).Id);
            Rlgl.Begin(DrawMode.Quads);
            bool local = ps.Space == ParticleSpace.Local;
            var m = local ? ps.Transform.WorldMatrix : Matrix4x4.Identity;
            var look = ps.Look;
            float stretch = ps.StretchWithVelocity;
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var p = ref list[i];
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                float half = p.Size * 0.5f;
                Vector3 ax, ay;
                if (look == ParticleLook.Streak)
                {
                    var v = local ? Vector3.TransformNormal(p.Velocity, m) : p.Velocity;
                    var onScreen = v - Vector3.Dot(v, cam.Forward) * cam.Forward;
                    float len = onScreen.Length();
                    var dir = len > 1e-5f ? onScreen / len : cam.Up;
                    ay = dir * (half + v.Length() * stretch * 0.5f);
                    ax = Vector3.Cross(dir, cam.Forward) * (half * 0.5f);
                }
                else
                {
                    float a = p.Rotation * Rotations.Deg2Rad;
                    float c = MathF.Cos(a), sn = MathF.Sin(a);
                    ax = (cam.Right * c + cam.Up * sn) * half;
                    ay = (cam.Up * c - cam.Right * sn) * half;
                    // Confetti tumbles: its card narrows and widens as it turns over.
                    if (look == ParticleLook.Confetti) ax *= 0.2f + 0.8f * MathF.Abs(MathF.Cos(a * 1.7f + p.Seed * MathF.Tau));
                }
                var col = p.Color;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(col.RByte, col.GByte, col.BByte, col.AByte);
                Rlgl.TexCoord2f(0, 1); Vertex(pos - ax - ay);
                Rlgl.TexCoord2f(1, 1); Vertex(pos + ax - ay);
                Rlgl.TexCoord2f(1, 0); Vertex(pos + ax + ay);
                Rlgl.TexCoord2f(0, 0); Vertex(pos - ax + ay);
            }
            Rlgl.End();
            ParticleCount += list.Length;
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // Colour blends as usual, but alpha composes "over", so the picture stays opaque wherever the sky was drawn.
    private static void BlendOver()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void BlendAdd()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlOne, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Raylib_cs.Color ToRaylib(Engine.Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public void Dispose()
    {
        if (hasSceneTarget) Raylib.UnloadRenderTexture(sceneTarget);
        meshes.Dispose();
        textures.Dispose();
        sky.Dispose();
    }
}
