using System.Drawing;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// Where the window was and how big when it was last closed, kept in <c>window.json</c> in the data folder beside
/// the save: <c>{"x":120,"y":80,"width":540,"height":960,"fullscreen":false}</c>. Sizes are in screen coordinates,
/// the position is the top-left of the window's drawing area; in fullscreen the size and position are the window's
/// from before, so leaving fullscreen next time goes back there.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, Point? Position, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 90, MinHeight = 160, MaxSide = 8192;

    // A position is kept only when this much of the window's top band (where its title bar is dragged) is on a screen.
    private const int GripWidth = 64, GripHeight = 24, TopBand = 48;

    /// <summary>Reads a placement; null when the text is not one (damaged, hand-edited, a size out of range).</summary>
    public static WindowPlacement? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Int(root, "width", out int w) || !Int(root, "height", out int h)) return null;
            if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return null;
            Point? at = Int(root, "x", out int x) && Int(root, "y", out int y) && Math.Abs(x) <= 1_000_000 && Math.Abs(y) <= 1_000_000 ? new Point(x, y) : null;
            bool full = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowPlacement(w, h, at, full);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        if (Position is { } p) sb.Append(CultureInfo.InvariantCulture, $"\"x\":{p.X},\"y\":{p.Y},");
        sb.Append(CultureInfo.InvariantCulture, $"\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}");
        return sb.ToString();
    }

    /// <summary>The placement saved in <paramref name="dataDirectory"/>, or null when there is none or it is unreadable.</summary>
    public static WindowPlacement? Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        // Only a regular file (or a link to one) is read: opening a FIFO to read it would hang the start.
        try
        {
            var kind = Corvelle.Engine.NativeFiles.Kind(path);
            if (kind == Corvelle.Engine.FileKind.Link && File.ResolveLinkTarget(path, true) is { } target) kind = Corvelle.Engine.NativeFiles.Kind(target.FullName);
            return kind == Corvelle.Engine.FileKind.Regular ? Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes the placement through a temporary file, so a crash leaves the old one or the new one whole.</summary>
    public void Save(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        Directory.CreateDirectory(dataDirectory);
        // Made afresh and moved into place (never written through a link planted at the temporary name).
        Corvelle.Engine.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(ToJson()), backup: null);
    }

    /// <summary>
    /// This placement made to fit the screens there are now (each screen's rectangle in screen coordinates): the
    /// position is dropped when the window would not be on any screen enough to be grabbed (a screen unplugged, the
    /// resolution lowered), and the size is shrunk to the screen it lands on.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<Rectangle> screens)
    {
        if (screens.Count == 0) return this;
        Point? at = Position is { } p && Reachable(p, screens) ? p : null;
        var screen = screens[0];
        if (at is { } q)
        {
            long best = -1;
            foreach (var s in screens)
            {
                var on = Rectangle.Intersect(Band(q), s);
                long area = (long)on.Width * on.Height;
                if (area > best) { best = area; screen = s; }
            }
        }
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, screen.Width));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, screen.Height));
        return this with { Width = w, Height = h, Position = at };
    }

    private Rectangle Band(Point p) => new(p.X, p.Y, Width, Math.Min(TopBand, Height));

    private bool Reachable(Point p, IReadOnlyList<Rectangle> screens)
    {
        var band = Band(p);
        int needW = Math.Min(GripWidth, band.Width), needH = Math.Min(GripHeight, band.Height);
        foreach (var s in screens)
        {
            var on = Rectangle.Intersect(band, s);
            if (on.Width >= needW && on.Height >= needH) return true;
        }
        return false;
    }
}
