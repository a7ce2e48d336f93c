using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Sprites;

public sealed class SpriteLibraryTests
{
    public static TheoryData<string> Names => new(SpriteLibrary.Shared.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_paints_something_inside_its_frame(string name)
    {
        var s = SpriteLibrary.Shared.Get(name);
        var px = s.Pixels;
        Assert.Equal(s.Width * s.Height * 4, px.Length);
        int visible = 0, edge = 0;
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] > 40) visible++;
            int p = i / 4, x = p % s.Width, y = p / s.Width;
            if ((x == 0 || y == 0 || x == s.Width - 1 || y == s.Height - 1) && px[i] > 40) edge++;
        }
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
        var first = s.Pixels.ToArray();
        Assert.True(s.ReleasePixels());
        Assert.False(s.IsPainted);

        // The background painter leaves it alone: a renderer already has it.
        await lib.PaintInBackground();
        Assert.Equal(1, paints);
        Assert.Equal(first, s.Pixels);
        Assert.Equal(2, paints);

        var given = new Sprite("given", 2, 2, new byte[16]);
        Assert.False(given.ReleasePixels());
        Assert.True(given.IsPainted);
        s.SetPixels(new byte[8 * 8 * 4]);
        Assert.False(s.ReleasePixels());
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
        _ = s.Pixels;
        _ = s.Pixels;
        Assert.Equal(1, paints);

        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var box = Resources.Load<Sprite>(SpriteNames.MessageBox);
        Assert.NotNull(box);
        Assert.Equal("out_ui_kuang", box!.Name);
        Assert.False(box.Border.IsZero);
        Assert.Throws<KeyNotFoundException>(() => lib.Get("nothing"));
    }
}
