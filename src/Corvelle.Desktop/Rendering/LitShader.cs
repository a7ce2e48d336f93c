using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// One of the scene's lit surface shaders with its uniform locations. It draws uploaded meshes itself, through
/// rlgl: the program stays bound across draws, the frame's light is set once a frame, a surface's values only when
/// they differ from the last draw's, and per draw only the three matrices go up (Raylib's mesh drawing binds and
/// unbinds the program, a texture and every matrix for each mesh, which a software driver pays for on every draw).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int UniformFloat = 0, UniformVec3 = 2, UniformVec4 = 3;

    private readonly Shader shader;
    private readonly int mvp, model, normal, diffuse;
    private readonly int emission, rim, specular, unlit, doubleSided;
    private readonly int toLight, lightColor, ambientTop, ambientBottom, viewPos, fogColor, fogDensity;
    private long frameSet = -1;
    private Surface surface;
    private bool hasSurface;

    private record struct Surface(Vector4 Color, Vector3 Emission, float Rim, float Specular, float Unlit, float DoubleSided);

    public LitShader(string vertex, string fragment, string name)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {name} scene shader did not compile.");
        mvp = Loc("mvp"); model = Loc("matModel"); normal = Loc("matNormal"); diffuse = Loc("colDiffuse");
        emission = Loc("emission"); rim = Loc("rim"); specular = Loc("specular"); unlit = Loc("unlit"); doubleSided = Loc("doubleSided");
        toLight = Loc("toLight"); lightColor = Loc("lightColor"); ambientTop = Loc("ambientTop"); ambientBottom = Loc("ambientBottom");
        viewPos = Loc("viewPos"); fogColor = Loc("fogColor"); fogDensity = Loc("fogDensity");
    }

    public uint Id => shader.Id;

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Binds the program; the first time in frame <paramref name="frame"/> it also takes that frame's light.</summary>
    public void Use(long frame, in SceneLighting l, Vector3 eye)
    {
        Rlgl.EnableShader(shader.Id);
        if (frameSet == frame) return;
        frameSet = frame;
        Vec3(toLight, l.ToLight);
        Vec3(lightColor, l.LightColor);
        Vec3(ambientTop, l.AmbientTop);
        Vec3(ambientBottom, l.AmbientBottom);
        Vec3(viewPos, eye);
        Vec3(fogColor, l.FogColor);
        Float(fogDensity, l.FogDensity);
    }

    /// <summary>The surface of the next draws (the program must be bound).</summary>
    public void SetSurface(Engine.Material m, Engine.Color tint)
    {
        var c = m.Color * tint;
        var next = new Surface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(m.Emission.R, m.Emission.G, m.Emission.B),
            m.Rim, m.Specular, m.Unlit ? 1f : 0f, m.DoubleSided ? 1f : 0f);
        if (hasSurface && next == surface) return;
        var was = surface;
        bool all = !hasSurface;
        surface = next;
        hasSurface = true;
        if (all || next.Color != was.Color) { var v = next.Color; Rlgl.SetUniform(diffuse, &v, UniformVec4, 1); }
        if (all || next.Emission != was.Emission) Vec3(emission, next.Emission);
        if (all || next.Rim != was.Rim) Float(rim, next.Rim);
        if (all || next.Specular != was.Specular) Float(specular, next.Specular);
        if (all || next.Unlit != was.Unlit) Float(unlit, next.Unlit);
        if (all || next.DoubleSided != was.DoubleSided) Float(doubleSided, next.DoubleSided);
    }

    /// <summary>Places an uploaded mesh at <paramref name="world"/> for the next <see cref="DrawRun"/>s (the program must be bound).</summary>
    public void Place(in GpuMesh mesh, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        Rlgl.SetUniformMatrix(mvp, SceneMatrices.ToRaylib(world * viewProjection));
        Rlgl.SetUniformMatrix(model, SceneMatrices.ToRaylib(world));
        if (normal >= 0)
        {
            Matrix4x4.Invert(world, out var inverse);
            Rlgl.SetUniformMatrix(normal, inverse); // the transpose of the inverse, in Raylib's layout
        }
        Rlgl.EnableVertexArray(mesh.Vao);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="first"/> of the placed mesh's.</summary>
    public static void DrawRun(int first, int count) => Rlgl.DrawVertexArrayElements(first, count, null);

    private void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, UniformVec3, 1);
    private void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, UniformFloat, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
