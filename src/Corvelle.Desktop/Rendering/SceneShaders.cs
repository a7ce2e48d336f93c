namespace Corvelle.Desktop.Rendering;

/// <summary>GLSL sources of the scene pass (OpenGL 3.3 core, which Raylib's desktop build uses).</summary>
internal static class SceneShaders
{
    // Soft key light (wrapped so the terminator is gentle), two-colour ambient from the sky, a sky-tinted rim,
    // a small highlight, glow, and a soft shoulder instead of a hard clip, which keeps bright, lit colours from
    // washing out to white. Shared by both ways of lighting; fog is added per pixel after it.
    private const string Shade = """
        uniform vec3 emission;
        uniform float rim;
        uniform float specular;
        uniform float unlit;
        uniform float doubleSided;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientTop;
        uniform vec3 ambientBottom;
        uniform vec3 viewPos;
        vec3 shade(vec3 base, vec3 n, vec3 v)
        {
            if (doubleSided > 0.5 && dot(n, v) < 0.0) n = -n;
            vec3 col = base;
            if (unlit < 0.5)
            {
                float ndl = dot(n, toLight);
                float diffuse = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
                vec3 ambient = mix(ambientBottom, ambientTop, n.y * 0.5 + 0.5);
                col = base * (ambient + lightColor * diffuse);
                // Whole powers by multiplying: a driver without a GPU works pow out as exp(log), ten times the cost.
                vec3 h = normalize(toLight + v);
                float s = max(dot(n, h), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                col += lightColor * specular * s * step(0.0, ndl);
                float edge = 1.0 - max(dot(n, v), 0.0);
                float fresnel = edge * edge * edge;
                col += rim * fresnel * (ambientTop + lightColor * 0.35);
            }
            col += emission;
            vec3 over = max(col - 0.75, 0.0);
            return min(col, 0.75) + 0.25 * (1.0 - exp(-over / 0.25));
        }

        """;

    // Exponential fog by the distance from the eye; a uniform branch, so it costs nothing where there is none.
    private const string Fog = """
        uniform vec3 fogColor;
        uniform float fogDensity;
        vec3 fogged(vec3 col, vec3 fromEye)
        {
            if (fogDensity <= 0.0) return col;
            float fog = 1.0 - exp(-fogDensity * length(fromEye));
            return mix(col, fogColor, clamp(fog, 0.0, 1.0));
        }

        """;

    private const string Header = """
        #version 330

        """;

    /// <summary>Lit per pixel: the heroine and what is near and round enough for the light to show its curve.</summary>
    public const string PixelLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PixelLitFragment = Header + Shade + Fog + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 col = shade(base.rgb, normalize(fragNormal), normalize(viewPos - fragPosition));
            finalColor = vec4(fogged(col, fragPosition - viewPos), base.a);
        }
        """;

    /// <summary>
    /// Lit per vertex, the colour then only blended across each triangle: scenery, whose faces are flat, and whatever
    /// is too small on screen for the difference to show. A software rasteriser shades far fewer vertices than pixels.
    /// </summary>
    public const string VertexLitVertex = Header + Shade + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        out vec3 fragFromEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(shade(base.rgb, normal, normalize(viewPos - position)), base.a);
            fragFromEye = position - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitFragment = Header + Fog + """
        in vec4 fragColor;
        in vec3 fragFromEye;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb, fragFromEye), fragColor.a);
        }
        """;

    // The sky: the view ray of each pixel from the camera's axes, coloured by its elevation, with the sun's glow.
    // gl_FragCoord has its origin at the lower-left, like the engine's screen, and counts from the framebuffer's
    // corner, so the viewport's own corner is taken off.
    // The sky is drawn after the opaque geometry as one screen-filling quad just inside the far plane, so the depth
    // test leaves only the pixels nothing covers to its fragment shader.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 origin;
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float sharpness;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - origin) / resolution * 2.0 - 1.0;
            float aspect = resolution.x / resolution.y;
            vec3 dir = normalize(camForward + ndc.x * tanHalf * aspect * camRight + ndc.y * tanHalf * camUp);
            float k = pow(abs(dir.y), 1.0 / max(sharpness, 0.05));
            vec3 col = mix(skyHorizon, dir.y >= 0.0 ? skyTop : skyBottom, k);
            if (sunGlow > 0.0)
            {
                float s = max(dot(dir, sunDir), 0.0);
                col += sunColor * (pow(s, 800.0 / sunGlow) * 1.5 + pow(s, 16.0 / sunGlow) * 0.3);
            }
            // A little noise breaks the banding of a smooth 8-bit gradient.
            float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
            finalColor = vec4(col + (noise - 0.5) / 255.0, 1.0);
        }
        """;
}
