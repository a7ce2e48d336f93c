using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>The scene's lit surface shader with its uniform locations, and a Raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int emission, rim, specular, unlit, doubleSided;
    private readonly int toLight, lightColor, ambientTop, ambientBottom, viewPos, fogColor, fogDensity;
    private Raylib_cs.Material material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(SceneShaders.LitVertex, SceneShaders.LitFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile.");
        emission = Loc("emission"); rim = Loc("rim"); specular = Loc("specular"); unlit = Loc("unlit"); doubleSided = Loc("doubleSided");
        toLight = Loc("toLight"); lightColor = Loc("lightColor"); ambientTop = Loc("ambientTop"); ambientBottom = Loc("ambientBottom");
        viewPos = Loc("viewPos"); fogColor = Loc("fogColor"); fogDensity = Loc("fogDensity");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material => material;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(in SceneLighting l, Vector3 eye)
    {
        Vec3(toLight, l.ToLight);
        Vec3(lightColor, l.LightColor);
        Vec3(ambientTop, l.AmbientTop);
        Vec3(ambientBottom, l.AmbientBottom);
        Vec3(viewPos, eye);
        Vec3(fogColor, l.FogColor);
        Float(fogDensity, l.FogDensity);
    }

    public void SetSurface(Engine.Material m, Engine.Color tint)
    {
        var c = m.Color * tint;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.RByte, c.GByte, c.BByte, c.AByte);
        Vec3(emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        Float(rim, m.Rim);
        Float(specular, m.Specular);
        Float(unlit, m.Unlit ? 1f : 0f);
        Float(doubleSided, m.DoubleSided ? 1f : 0f);
    }

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    private void Float(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        // The material's maps are ours; its shader is unloaded here and its texture is Raylib's default one.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
