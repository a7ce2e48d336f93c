/*
 * Checks the sprite library from two sides. One theory reads the pixels of each sprite in the
 * shared library and tests that it is visible, fades out before its frame and has a usable
 * nine-patch border. The other tests build small libraries of their own and follow a sprite's
 * life: painted on first read, released, painted again, or painted in a background batch. They
 * count calls to the paint callback, so the order of reads and assertions matters.
 */
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Sprites;

public sealed class SpriteLibraryTests
{
    /// <summary>
    /// Gives the theory one case per registered sprite, so a newly added sprite is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Names => new(SpriteLibrary.Shared.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_paints_something_inside_its_frame(string name)
    {
        var s = SpriteLibrary.Shared.Get(name);
        var px = s.Pixels;
        Assert.Equal(s.Width * s.Height * 4, px.Length);
        int visible = 0, edge = 0;
        // Starts at 3 and steps by 4 to visit only the alpha bytes. In a sprite 10 wide, i = 127
        // gives pixel 31, which is x = 1, y = 3.
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] > 40) visible++;
            int p = i / 4, x = p % s.Width, y = p / s.Width;
            if ((x == 0 || y == 0 || x == s.Width - 1 || y == s.Height - 1) && px[i] > 40) edge++;
        }
        // More than a fiftieth of the area must be visible: over 200 pixels for a 100 by 100
        // sprite.
        Assert.True(visible > s.Width * s.Height / 50, $"{name} is nearly empty");
        // Everything but the full-screen backdrops and veil fades out inside its frame, so it can be drawn at any size without a hard edge.
        if (name is not (SpriteNames.Backdrop or SpriteNames.NightBackdrop or ShopSpriteNames.Veil)) Assert.True(edge < (s.Width + s.Height) / 4, $"{name} is cut off at its frame ({edge} edge pixels)");
        var b = s.Border;
        Assert.True(b.Left + b.Right < s.Width && b.Top + b.Bottom < s.Height, $"{name}'s nine-patch border leaves no centre");
    }

    [Fact]
    public async Task Pixels_let_go_once_uploaded_are_painted_again_only_when_read_and_given_pixels_stay()
    {
        var lib = new SpriteLibrary();
        int paints = 0;
        lib.Add("dot", 8, 8, p => { paints++; p.Clear(Color.White); });
        var s = lib.Get("dot");
        // Copied, so the comparison after the release has bytes of its own to compare with.
        var first = s.Pixels.ToArray();
        Assert.True(s.ReleasePixels());
        Assert.False(s.IsPainted);

        // The background painter leaves it alone: a renderer already has it.
        await lib.PaintInBackground();
        Assert.Equal(1, paints);
        // This read is what paints the sprite the second time, so the count is 1 before it and 2
        // after.
        Assert.Equal(first, s.Pixels);
        Assert.Equal(2, paints);

        // A sprite built from given bytes has no painter to restore them, so it refuses to release
        // them.
        var given = new Sprite("given", 2, 2, new byte[16]);
        Assert.False(given.ReleasePixels());
        Assert.True(given.IsPainted);
        // Given pixels replace the painted ones, and from then on this sprite refuses too,
        // although it has a painter.
        s.SetPixels(new byte[8 * 8 * 4]);
        Assert.False(s.ReleasePixels());
    }

    [Fact]
    public async Task A_batch_painted_in_shared_buffers_comes_out_as_sprites_painted_one_by_one()
    {
        // A large picture, then smaller ones over what it left in the buffers, one of them reading another sprite
        // while it paints (that one must not paint over the buffers in use), then a shadow (mask and blur buffers).
        static void Library(SpriteLibrary lib)
        {
            lib.Add("big", 96, 64, p =>
            {
                p.Clear(new Color(0.2f, 0.4f, 0.9f));
                p.Fill(new Path2D().AddCircle(new(48, 32), 30), Paint.Solid(Color.Yellow));
            });
            lib.Add("small", 24, 40, p => p.Fill(new Path2D().AddRect(4, 4, 12, 30), Paint.Solid(new Color(1, 0, 0, 0.5f))));
            lib.Add("reads", 32, 32, p =>
            {
                p.Fill(new Path2D().AddCircle(new(16, 16), 12), Paint.Solid(Color.Green));
                _ = lib.Get("inner").Pixels;
                p.Fill(new Path2D().AddRect(0, 0, 10, 10), Paint.Solid(Color.Blue), 0.5f);
            });
            lib.Add("inner", 48, 48, p => p.Clear(Color.White));
            lib.Add("shadow", 40, 40, p => p.Shadow(new Path2D().AddCircle(new(20, 20), 10), Color.Black, 6f));
        }

        var batch = new SpriteLibrary();
        Library(batch);
        await batch.PaintInBackground();
        foreach (var name in batch.Names)
        {
            // A new library for each name keeps the other sprites' paints from influencing the one
            // used as reference.
            var alone = new SpriteLibrary();
            Library(alone);
            Assert.True(alone.Get(name).Pixels.SequenceEqual(batch.Get(name).Pixels), $"{name} differs when painted in the batch");
        }
    }

    [Fact]
    public void Sprites_are_painted_once_on_first_use_and_found_by_resource_name()
    {
        var lib = new SpriteLibrary();
        int paints = 0;
        lib.Add("dot", 8, 8, p => { paints++; p.Clear(Color.White); });
        var s = lib.Get("dot");
        Assert.False(s.IsPainted);
        Assert.Equal(0, paints);
        // Read twice on purpose: the second read must reuse the first paint.
        _ = s.Pixels;
        _ = s.Pixels;
        Assert.Equal(1, paints);

        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var box = Resources.Load<Sprite>(SpriteNames.MessageBox);
        Assert.NotNull(box);
        Assert.Equal("out_ui_kuang", box!.Name);
        Assert.False(box.Border.IsZero);
        // An unknown name throws instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => lib.Get("nothing"));
    }
}
