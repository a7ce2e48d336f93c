using System.Numerics;
using Corvelle.Desktop.Publisher;
using Corvelle.Desktop.Tests.Hosting;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Tests.Publisher;

/// <summary>
/// The back key's exit ad is drawn as the interstitial it is, in a real window: the exit dialog opens with it, but
/// while the ad shows nothing of the dialog, its native card or the banner comes through around the ad's card;
/// once the ad is closed the dialog shows over the game.
/// </summary>
public sealed class ExitAdWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "corvelle-exitad-" + Guid.NewGuid().ToString("N"));

    public ExitAdWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_exit_ad_covers_the_dialog_opened_with_it_and_the_dialog_shows_alone_once_it_closes()
    {
        string ad = Path.Combine(dir, "ad.png"), dialog = Path.Combine(dir, "dialog.png"), script = Path.Combine(dir, "exit.script");
        File.WriteAllLines(script, [
            "wait 2.5", "key Escape", "wait 0.6", $"shot {ad}",
            $"tap {AdOverlay.CloseButtonName}", "wait 0.6", $"shot {dialog}",
        ]);
        var (code, _, error) = ChildGame.Run(["--size", $"{Width}x{Height}", "--script", script, "--data-dir", Path.Combine(dir, "data")], window: true);
        Assert.True(code == 0, $"exit {code}: {error}");

        // Where the ad's card stands in this window (it pops in from a little smaller, so its resting place bounds it).
        using var host = new HeadlessHost();
        host.Runtime.ScreenWidth = Width;
        host.Runtime.ScreenHeight = Height;
        var overlay = new AdOverlay(host.Runtime, new Dictionary<string, HostActivity.NativeAd>(), (_, _) => { });
        overlay.Show("exit_game", AdKind.Exit, 1);
        var card = Grown(overlay.ExitCard, 24);
        var close = Grown(overlay.CloseButton, 24);

        float coveredWhileAd = DarkShare(ad, card, close);
        float coveredAfter = DarkShare(dialog, card, close);
        Assert.True(coveredWhileAd > 0.96f, $"only {coveredWhileAd:P0} of the screen around the exit ad is its backdrop: the game or the dialog shows through");
        Assert.True(coveredAfter < 0.5f, $"{coveredAfter:P0} of the screen is still dark once the exit ad closed");
    }

    private static RectF Grown(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The share of a grid of points outside the card and its close button (top-left pixels) that are the ad's dark backdrop.</summary>
    private static float DarkShare(string png, RectF card, RectF close)
    {
        var img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((Width, Height), (img.Width, img.Height));
            int dark = 0, all = 0;
            for (int y = 6; y < Height; y += 12)
                for (int x = 6; x < Width; x += 12)
                {
                    var p = new Vector2(x, y);
                    if (card.Contains(p) || close.Contains(p)) continue;
                    var c = Raylib.GetImageColor(img, x, y);
                    float luma = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
                    all++;
                    if (luma < 60) dark++;
                }
            return dark / (float)all;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
