/*
 * Works in place on straight RGBA bytes and rewrites the colour, but not the alpha, of pixels
 * whose alpha is zero. The public Apply supplies scratch flags; the private one marks visible
 * pixels as done, then spreads their colour outwards in rings of up to 16 steps. Pixels the rings
 * don't reach get the average colour of the visible ones.
 */
using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// Fills the colour of fully transparent pixels from their visible neighbours, so that texture filtering and
/// mipmaps of straight-alpha sprites do not pull dark fringes in from the (black) transparent surroundings.
/// </summary>
internal static class SpriteBleed
{
    public static unsafe void Apply(Span<byte> rgba, int w, int h)
    {
        // Flags outside the managed heap: two sprite-sized arrays of garbage per upload otherwise.
        byte* flags = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(2 * w * h, 1));
        // One block serves both flag arrays: for a 4x3 sprite bytes 0-11 are the done flags and
        // 12-23 the queued flags. It must start zeroed, since zero means "not yet".
        try { Apply(rgba, w, h, new Span<byte>(flags, w * h), new Span<byte>(flags + w * h, w * h)); }
        finally { NativeMemory.Free(flags); }
    }

    /// <summary>
    /// A done pixel has its final colour and may feed others; a queued one has already entered a
    /// frontier and must not enter again.
    /// </summary>
    private static void Apply(Span<byte> rgba, int w, int h, Span<byte> doneFlags, Span<byte> queued)
    {
        var done = doneFlags;
        var next = new List<int>();
        var frontier = new List<int>();
        // Sums are long because 255 times the pixel count passes the int range at about 8.4
        // million pixels.
        long sr = 0, sg = 0, sb = 0, n = 0;
        for (int i = 0; i < w * h; i++)
        {
            if (rgba[i * 4 + 3] == 0) continue;
            done[i] = 1;
            sr += rgba[i * 4]; sg += rgba[i * 4 + 1]; sb += rgba[i * 4 + 2]; n++;
        }
        // A wholly transparent sprite has no colour to spread, and the average at the end would
        // divide by zero.
        if (n == 0) return;
        for (int i = 0; i < w * h; i++)
            if (done[i] == 0 && HasDoneNeighbour(done, i, w, h)) { frontier.Add(i); queued[i] = 1; }
        // Grow outwards a ring at a time, each pixel taking the average of its finished neighbours.
        for (int ring = 0; ring < 16 && frontier.Count > 0; ring++)
        {
            next.Clear();
            foreach (int i in frontier)
            {
                int x = i % w, y = i / w, r = 0, g = 0, b = 0, k = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        int j = ny * w + nx;
                        // Pixels of the current ring aren't done yet, so the result doesn't depend
                        // on the order within the ring.
                        if (done[j] == 0) continue;
                        r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; k++;
                    }
                if (k == 0) continue;
                rgba[i * 4] = (byte)(r / k); rgba[i * 4 + 1] = (byte)(g / k); rgba[i * 4 + 2] = (byte)(b / k);
                next.Add(i);
            }
            // Marked after the whole ring is computed; marking inside the loop above would let
            // pixels feed on their own ring.
            foreach (int i in next) done[i] = 1;
            frontier.Clear();
            foreach (int i in next)
            {
                int x = i % w, y = i / w;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        int j = ny * w + nx;
                        if (done[j] == 0 && queued[j] == 0) { frontier.Add(j); queued[j] = 1; }
                    }
            }
        }
        // In a strip 20 pixels wide with just pixel 0 visible, the rings fill 1 to 16, and 17 to
        // 19 take this average.
        byte ar = (byte)(sr / n), ag = (byte)(sg / n), ab = (byte)(sb / n);
        for (int i = 0; i < w * h; i++)
            if (done[i] == 0) { rgba[i * 4] = ar; rgba[i * 4 + 1] = ag; rgba[i * 4 + 2] = ab; }
    }

    private static bool HasDoneNeighbour(Span<byte> done, int i, int w, int h)
    {
        int x = i % w, y = i / w;
        // The edge tests come first: at x = 0, i - 1 would be the last pixel of the row above.
        return (x > 0 && done[i - 1] != 0) || (x < w - 1 && done[i + 1] != 0) || (y > 0 && done[i - w] != 0) || (y < h - 1 && done[i + w] != 0);
    }
}
