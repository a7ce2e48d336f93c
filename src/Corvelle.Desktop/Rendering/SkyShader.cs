/*
 * Draws one quad over the viewport with a dedicated shader that works out the sky's colour. The
 * constructor loads the program and looks up its uniform locations once; each Draw then uploads
 * the camera, the gradient and the sun before issuing the quad. Both need a live graphics context,
 * as does Dispose, after which the instance can't draw.
 */
using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>Paints the sky gradient, seen through the main camera, wherever the depth buffer is still clear.</summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private readonly Shader shader;
    private readonly int origin, resolution, camRight, camUp, camForward, tanHalf, top, horizon, bottom, sharpness, sunDir, sunColor, sunGlow;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShaders.SkyVertex, SceneShaders.SkyFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile.");
        // Locations are matched by name, so these strings must equal the uniforms in the fragment
        // source. A name that isn't found gives -1, and setting that location has no effect and
        // raises no error.
        origin = Loc("origin"); resolution = Loc("resolution"); camRight = Loc("camRight"); camUp = Loc("camUp"); camForward = Loc("camForward");
        tanHalf = Loc("tanHalf"); top = Loc("skyTop"); horizon = Loc("skyHorizon"); bottom = Loc("skyBottom");
        sharpness = Loc("sharpness"); sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); sunGlow = Loc("sunGlow");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <param name="corner">The viewport's lower-left corner in the framebuffer, in pixels.</param>
    public void Draw(SkyMaterial sky, in CameraBasis b, float fovDegrees, Vector2 corner, int width, int height)
    {
        Raylib.SetShaderValue(shader, origin, &corner, ShaderUniformDataType.Vec2);
        var res = new Vector2(width, height);
        Raylib.SetShaderValue(shader, resolution, &res, ShaderUniformDataType.Vec2);
        Vec3(camRight, b.Right);
        Vec3(camUp, b.Up);
        Vec3(camForward, b.Forward);
        // Half the angle, because the tangent measures from the view axis to the edge: 60 degrees
        // gives tan 30, about 0.577.
        Float(tanHalf, MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f));
        Vec3(top, Rgb(sky.Top));
        Vec3(horizon, Rgb(sky.Horizon));
        Vec3(bottom, Rgb(sky.Bottom));
        Float(sharpness, sky.HorizonSharpness);
        Vec3(sunDir, sky.SunDirection);
        // Intensity is folded into the colour here, so the uploaded components may exceed 1.
        Vec3(sunColor, Rgb(sky.SunColor) * sky.SunIntensity);
        Float(sunGlow, MathF.Max(sky.SunGlow, 0f));
        Raylib.BeginShaderMode(shader);
        // Corners in clip space; the vertex shader ignores the matrices, so this works inside the 3D pass.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
    /// <summary>
    /// The value is a by-value parameter on the stack, so its address can be taken without pinning.
    /// </summary>
    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    private void Float(int loc, float v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(shader);
}
