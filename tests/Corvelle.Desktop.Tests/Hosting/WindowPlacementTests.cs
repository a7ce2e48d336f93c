/*
 * Covers how the window's placement is parsed from JSON, saved to and loaded from a folder, and
 * fitted to the screens present. Parse turns text into a placement or null, Load and Save wrap it
 * with the file handling, and Fit adjusts a placement to a list of screen rectangles. The Fit
 * tests need no real display, since they pass in two made-up screens standing side by side.
 */
using System.Drawing;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-window-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly Rectangle Laptop = new(0, 0, 1920, 1080);
    private static readonly Rectangle RightMonitor = new(1920, 0, 2560, 1440);

    /// <summary>
    /// Negative coordinates are valid, since a screen can lie left of or above the main one. A
    /// position needs both x and y, a missing fullscreen reads as false, and unknown keys are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"x":120,"y":80,"width":540,"height":960,"fullscreen":false}""", 540, 960, true, false)]
    [InlineData("""{"width":720,"height":1280,"fullscreen":true}""", 720, 1280, false, true)]
    [InlineData("""{"x":120,"width":600,"height":900}""", 600, 900, false, false)] // half a position is none
    [InlineData("""{"x":-300,"y":-20,"width":90,"height":160,"extra":"kept out"}""", 90, 160, true, false)]
    public void A_saved_placement_is_read(string json, int width, int height, bool hasPosition, bool fullscreen)
    {
        var p = WindowPlacement.Parse(json);
        Assert.NotNull(p);
        Assert.Equal((width, height, hasPosition, fullscreen), (p.Width, p.Height, p.Position.HasValue, p.Fullscreen));
    }

    /// <summary>
    /// Width and height are both required and must be whole JSON numbers within limits: 90 by 160
    /// is accepted above, 40 by 60 is not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":120,\"y\":80,\"width\":540,\"heig")] // cut short
    [InlineData("[540, 960]")]
    [InlineData("""{"x":1,"y":1}""")]
    [InlineData("""{"width":"540","height":960}""")]
    [InlineData("""{"width":40,"height":60}""")]
    [InlineData("""{"width":540,"height":99999}""")]
    [InlineData("""{"width":540.5,"height":960}""")]
    public void A_damaged_or_unlikely_file_is_ignored(string json) => Assert.Null(WindowPlacement.Parse(json));

    [Fact]
    public void A_pipe_in_its_place_is_not_read_and_a_link_at_the_temporary_name_not_followed()
    {
        var path = Path.Combine(dir, WindowPlacement.FileName);
        System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        // Opening a FIFO for reading blocks until a writer appears, so the load runs in a task
        // with a time limit; a regression then fails the test instead of hanging it.
        var load = Task.Run(() => WindowPlacement.Load(dir));
        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "reading a FIFO hung the start");
        Assert.Null(load.Result);
        File.Delete(path);

        var outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        // Had Save written through this link, the text of outside.txt would be replaced by the
        // placement's JSON.
        File.CreateSymbolicLink(path + ".tmp", outside);
        new WindowPlacement(600, 1000, null, false).Save(dir);
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(600, WindowPlacement.Load(dir)!.Width);
    }

    [Fact]
    public void What_is_saved_is_read_back_and_no_temporary_file_stays()
    {
        var p = new WindowPlacement(600, 1000, new Point(-40, 25), true);
        p.Save(dir);
        Assert.Equal(p, WindowPlacement.Load(dir));
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Null(WindowPlacement.Load(Path.Combine(dir, "nowhere")));
    }

    /// <summary>
    /// The window is 540 wide, so x -400 leaves 140 px on the laptop, while x -600 ends at -60,
    /// left of it. What counts is the top edge: y 300 is kept although the window reaches down to
    /// 1260, but y 1070 leaves only 10 px above the laptop's bottom.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]            // on the laptop
    [InlineData(2500, 300, true)]          // on the monitor to the right
    [InlineData(-400, 300, true)]          // half off the left edge, its top still there to grab
    [InlineData(1880, 100, true)]          // across both screens
    [InlineData(5000, 300, false)]         // where a third monitor used to be
    [InlineData(-600, 300, false)]         // only a sliver left on screen
    [InlineData(100, -900, false)]         // its top above every screen
    [InlineData(100, 1070, false)]         // below the laptop's bottom edge, under no monitor
    [InlineData(2500, 1420, false)]        // only 20 px of its top on the monitor, too little to grab
    public void A_position_off_every_screen_is_dropped(int x, int y, bool kept)
    {
        var fit = new WindowPlacement(540, 960, new Point(x, y), false).Fit([Laptop, RightMonitor]);
        Assert.Equal(kept, fit.Position.HasValue);
        if (kept) Assert.Equal(new Point(x, y), fit.Position);
    }

    [Fact]
    public void The_size_shrinks_to_the_screen_it_lands_on_and_a_missing_screen_list_changes_nothing()
    {
        var big = new WindowPlacement(2400, 1400, new Point(2000, 0), false);
        // From x 2000 the window ends at 4400 and is 1400 high, within the right monitor's 4480
        // and 1440, so nothing changes.
        Assert.Equal(big, big.Fit([Laptop, RightMonitor]));
        var onLaptop = big.Fit([Laptop]); // the monitor is gone: the position goes and the size fits the laptop
        Assert.Null(onLaptop.Position);
        // Each side is cut on its own, 2400 to 1920 and 1400 to 1080, without keeping the
        // proportions.
        Assert.Equal((1920, 1080), (onLaptop.Width, onLaptop.Height));
        // With no screens to judge by, even the position is kept.
        Assert.Equal(big, big.Fit([]));
    }
}
