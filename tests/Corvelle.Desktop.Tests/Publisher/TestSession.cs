using System.Numerics;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Publisher;

/// <summary>
/// The whole game headless from a saved state, played as a player would through the widget driver, with the
/// desktop's ads and the log at hand. One at a time (<see cref="GameSessionCollection"/>): the game's state is shared.
/// </summary>
public sealed class TestSession : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-session-").FullName;
    private readonly InjectedInput input = new();
    private readonly GameSession session;

    /// <param name="prefs">the saved game, as prefs.json holds it</param>
    public TestSession(string prefs = "{}", params string[] args)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        session = new GameSession(CommandLine.Parse(["--headless", "--data-dir", dir, .. args]), rethrow: true);
        session.Runtime.Logger.AddSink(Logs);
        session.Runtime.Input.Source = input;
        session.Start();
        Driver = new WidgetDriver(session.Runtime, input, () => Step());
        Step(2);
    }

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    public MemoryLogSink Logs { get; } = new();
    public Runtime Runtime => session.Runtime;
    public WidgetDriver Driver { get; }
    public AdOverlay Ads => session.Activity.Ads;
    public IReadOnlyDictionary<string, HostActivity.NativeAd> Cards => session.Activity.NativeAds;

    /// <summary>The platform's log lines about ads shown and declined.</summary>
    public IEnumerable<string> AdLines => Logs.Messages.Where(m => m.StartsWith("Host: ad ", StringComparison.Ordinal));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(HeadlessRunner.Step);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / HeadlessRunner.Step));

    /// <summary>The window takes a new size (the viewport's, in pixels); one frame passes.</summary>
    public void Resize(int width, int height)
    {
        Runtime.ScreenWidth = width;
        Runtime.ScreenHeight = height;
        Step();
    }

    /// <summary>A tap at a point given from the top-left, as the overlay measures.</summary>
    public void Press(Vector2 topLeft)
    {
        input.Press(topLeft.X, Runtime.ScreenHeight - topLeft.Y);
        Step();
        input.Release();
        Step();
    }

    /// <summary>Closes the full-screen ad showing with its close button.</summary>
    public void CloseFullScreenAd()
    {
        Assert.NotNull(Ads.Current);
        Press(Ads.CloseButton.Center);
        Step();
        Assert.Null(Ads.Current);
    }

    /// <summary>A widget's rectangle in viewport pixels from the top-left, as native ads are placed.</summary>
    public RectF OnScreen(Transform widget)
    {
        Span<Vector3> k = stackalloc Vector3[4];
        ((RectTransform)widget).GetWorldCorners(k);
        float h = Runtime.ScreenHeight;
        return new RectF(k[0].X, h - k[1].Y, k[2].X - k[0].X, k[1].Y - k[0].Y);
    }
}
