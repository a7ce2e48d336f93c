using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Corvelle.Desktop.Demo;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Tests.Rendering;

/// <summary>
/// Runs the game's executable on the render demo under Xvfb, as a child process (a window must not be made on a
/// test thread), with ALSA pointed at its null device so the Raylib sound back end runs too, and reads the
/// screenshot. Where things should be is worked out by building the same demo headlessly and projecting through
/// its camera, so the renderer is checked against the engine's own camera maths.
/// </summary>
public sealed class SceneWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "corvelle-scene-" + Guid.NewGuid().ToString("N"));

    public SceneWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The passes draw straight into the window: a window of another shape letterboxes the picture, which must
    // come out the same, scissored to its viewport (and the sky reckoned from the viewport's corner).
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("700x900", 506, 900)]
    public void The_demo_scene_is_lit_shaded_has_particles_and_keeps_world_right_on_screen_right(string size, int width, int height)
    {
        Assert.True(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is needed for the window test (apt-get install xvfb xauth)");
        var shot = Path.Combine(dir, "scene.png");
        var (exit, stdout, stderr) = RunGame("--demo", "render", "--size", size, "--frames", "200", "--stats", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        Assert.DoesNotContain("WARNING: STREAM", stderr);
        Assert.DoesNotContain("WARNING: SHADER", stderr);
        Assert.DoesNotContain("No audio device", stdout + stderr); // the null device opened, so sound went through Raylib

        var stats = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal(0, stats.GetProperty("allocBytesPerFrame").GetProperty("p50").GetDouble());

        var img = ImagePixels.Load(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
        var expect = Expected(img.Width, img.Height);

        // Shading: across the sphere the light falls off from the sun's side (upper left) to the far side.
        var c = expect.Sphere;
        float r = expect.SphereRadius;
        float lit = img.Luma(c + new Vector2(-0.45f, 0.45f) * r);
        float dark = img.Luma(c + new Vector2(0.5f, -0.5f) * r);
        Assert.True(lit - dark > 20f, $"lit {lit}, dark {dark}");
        float min = 255, max = 0;
        for (float x = -0.8f; x <= 0.8f; x += 0.1f)
        {
            float l = img.Luma(c + new Vector2(x, x * -0.3f) * r);
            min = MathF.Min(min, l);
            max = MathF.Max(max, l);
        }
        Assert.True(max - min > 20f, $"flat sphere: {min} … {max}");

        // World +x is screen right: the red box is right of the middle, the blue one left.
        Assert.True(expect.RightBox.X > img.Width / 2 && expect.LeftBox.X < img.Width / 2);
        var red = img.At(expect.RightBox);
        var blue = img.At(expect.LeftBox);
        Assert.True(red.R > red.G + 60 && red.R > red.B + 40, $"right box pixel {red}");
        Assert.True(blue.B > blue.R + 40 && blue.B > blue.G + 20, $"left box pixel {blue}");

        // Particles: magenta motes around their emitter, and none on the empty ground below the sphere.
        Assert.True(img.Count(expect.Motes, 110, IsMagenta) > 40, "no magenta motes where they are emitted");
        Assert.Equal(0, img.Count(new Vector2(img.Width / 2f, img.Height * 0.1f), 60, IsMagenta));

        // The sky is drawn: bluish at the top.
        var top = img.At(new Vector2(img.Width / 2f, img.Height - 3));
        Assert.True(top.B > top.R && top.B > top.G, $"sky pixel {top}");
    }

    private static bool IsMagenta(Raylib_cs.Color p) => p.R > 170 && p.B > 140 && p.G < 130;

    private sealed record Layout(Vector2 Sphere, float SphereRadius, Vector2 RightBox, Vector2 LeftBox, Vector2 Motes);

    // Screen points (lower-left origin) of the demo's landmarks, through the demo's own camera.
    private static Layout Expected(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Runtime.ScreenWidth = width;
        host.Runtime.ScreenHeight = height;
        host.Runtime.Scenes.Register(RenderDemo.SceneName, RenderDemo.Build);
        host.Runtime.Scenes.LoadNow(RenderDemo.SceneName);
        var cam = Camera.Main!;
        Vector2 S(Vector3 p) { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        var center = S(RenderDemo.SphereCenter);
        float radius = Vector2.Distance(center, S(RenderDemo.SphereCenter + cam.Transform.Right * RenderDemo.SphereRadius));
        return new Layout(center, radius, S(RenderDemo.RightBox), S(RenderDemo.LeftBox), S(RenderDemo.MoteCloud));
    }

    private (int Exit, string Stdout, string Stderr) RunGame(params string[] args)
    {
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Corvelle.dll") }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("HOME") ?? home;
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within three minutes");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>A PNG's pixels, addressed in the engine's screen convention (lower-left origin).</summary>
    private sealed unsafe class ImagePixels
    {
        private readonly Raylib_cs.Color[] pixels;

        private ImagePixels(int w, int h, Raylib_cs.Color[] pixels)
        {
            Width = w;
            Height = h;
            this.pixels = pixels;
        }

        public int Width { get; }
        public int Height { get; }

        // Decoding a file is plain CPU work in Raylib; no window or GL context is involved.
        public static ImagePixels Load(string path)
        {
            var img = Raylib.LoadImage(path);
            Assert.True(img.Width > 0, $"could not read {path}");
            var colors = Raylib.LoadImageColors(img);
            var copy = new Raylib_cs.Color[img.Width * img.Height];
            for (int i = 0; i < copy.Length; i++) copy[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            var result = new ImagePixels(img.Width, img.Height, copy);
            Raylib.UnloadImage(img);
            return result;
        }

        public Raylib_cs.Color At(Vector2 screen)
        {
            int x = Math.Clamp((int)screen.X, 0, Width - 1);
            int y = Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1);
            return pixels[y * Width + x];
        }

        public float Luma(Vector2 screen)
        {
            var p = At(screen);
            return 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;
        }

        public int Count(Vector2 center, int half, Func<Raylib_cs.Color, bool> test)
        {
            int n = 0;
            for (int dy = -half; dy <= half; dy++)
                for (int dx = -half; dx <= half; dx++)
                {
                    var s = center + new Vector2(dx, dy);
                    if (s.X < 0 || s.Y < 0 || s.X >= Width || s.Y >= Height) continue;
                    if (test(At(s))) n++;
                }
            return n;
        }
    }
}
