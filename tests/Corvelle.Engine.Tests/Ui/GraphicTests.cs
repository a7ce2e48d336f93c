/*
 * Fades an image to half alpha with a tween, steps past its 0.5 s end and checks that red, green
 * and blue are unchanged.
 */
namespace Corvelle.Engine.Tests.Ui;

public sealed class GraphicTests
{
    [Fact]
    public void An_alpha_tween_fades_an_image_and_keeps_its_colour()
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas();
        var img = UiKit.Image("chest", canvas.Transform, 0, 0, 100, 100);
        img.Color = new Color(1, 0.5f, 0.25f);
        img.TweenAlpha(0.5f, 0.5f);
        kit.Host.StepSeconds(0.6);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), img.Color);
    }
}
