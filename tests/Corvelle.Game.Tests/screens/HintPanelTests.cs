/*
 * Drives HintPanel through Show and simulated time, checking the box it builds, how that box fits
 * the message and how it animates and hides. The constructor installs the widget assets first.
 * Each test then takes the panel instance, shows text and steps the host, since sizes and
 * animation are read after frames have run. Named and Scale read the resulting scene.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class HintPanelTests : GameTest
{
    public HintPanelTests() => WidgetAssets.Install(Runtime);

    /// <summary>
    /// Inactive objects count too, so a duplicate box left behind hidden would still push the count
    /// above one.
    /// </summary>
    private static int Named<T>(string name) where T : Component =>
        SceneObject.FindComponents<T>(includeInactive: true).Count(c => c.Name == name);

    private static float Scale(HintPanel hint) => hint.ImageBox!.Transform.LocalScale.X;

    [Fact]
    public void The_first_message_builds_the_box_once_and_later_messages_reuse_it()
    {
        var hint = HintPanel.Instance!;
        Assert.Null(hint.ImageBox);
        hint.Show("爱心不足");
        hint.Show("钻石不足");
        // Two seconds outlast the display time, so the third message reopens a hidden box, whereas
        // the second replaced one still showing.
        Host.StepSeconds(2);
        hint.Show("钥匙不足");

        Assert.Equal((1, 1, 1), (Named<Canvas>("Cansas"), Named<Image>("Image"), Named<Label>("Text")));
        var canvas = SceneObject.FindComponents<Canvas>(true).Single(c => c.Name == "Cansas");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((20000, CanvasScaleMode.ScaleWithScreenSize, new Vector2(640, 1136)), (canvas.SortingOrder, scaler.UiScaleMode, scaler.ReferenceResolution));
        Assert.Same(hint.Transform, canvas.Transform.Parent);

        var box = hint.ImageBox!.GetComponent<Image>()!;
        Assert.Equal((new Color(0.3962264f, 0.25979f, 0.25979f), ImageType.Sliced, "out_ui_kuang"), (box.Color, box.Type, box.Sprite?.Name));
        Assert.Equal(new RectOffset(10, 10, 5, 5), hint.ImageBox.GetComponent<VerticalLayoutGroup>()!.Padding);
        Assert.Equal((30f, TextAnchor.MiddleCenter, "钥匙不足"), (hint.text!.FontSize, hint.text.Alignment, hint.text.Text));
        Assert.Same(WidgetAssets.Font, hint.text.Font);
        // A hint survives the scene that showed it.
        Assert.Same(Runtime.Scenes.Persistent, hint.SceneObject.Scene);
    }

    [Theory]
    [InlineData(17, false)]
    [InlineData(18, true)]
    public void Only_a_message_longer_than_17_units_gets_the_500_unit_box(int length, bool wide)
    {
        var hint = HintPanel.Instance!;
        hint.Show(new string('广', length));
        // Layout gets a frame to run before the sizes are read.
        Host.Step();

        var box = ((RectTransform)hint.ImageBox!.Transform).Size;
        var label = (RectTransform)hint.text!.Transform;
        if (wide)
        {
            Assert.Equal(500f, box.X, 3);
            Assert.Equal(480f, label.Size.X, 3); // wraps inside the padding
            Assert.Equal(FitMode.Unconstrained, hint.ImageTer!.HorizontalFit);
        }
        else
        {
            // The 20 is the left and right padding, 10 each, around the text's own width.
            Assert.Equal(hint.text.PreferredWidth + 20f, box.X, 3);
            Assert.Equal(FitMode.PreferredSize, hint.TextTer!.HorizontalFit);
        }
        Assert.True(box.Y > 30f, $"the box is {box.Y} high");
        // The 10 is the top and bottom padding, 5 each.
        Assert.Equal(label.Size.Y + 10f, box.Y, 3);
    }

    [Fact]
    public void A_message_pops_up_and_hides_after_one_and_a_half_seconds_of_real_time()
    {
        var hint = HintPanel.Instance!;
        Time.TimeScale = 0; // a paused game still shows its hints
        hint.Show("广告准备中");
        // Show itself sets the half size; no frame has run yet.
        Assert.Equal(0.5f, Scale(hint));
        Host.StepSeconds(0.58);
        Assert.True(Scale(hint) > 1.03f, $"overshoots while growing, at {Scale(hint)}");
        Host.StepSeconds(0.42);
        Assert.Equal(1f, Scale(hint), 2);
        // This brings the time since Show to 1.45 seconds (0.58 + 0.42 + 0.45): the box has shrunk
        // but is still active, and the 0.1 below crosses the 1.5 second mark.
        Host.StepSeconds(0.45);
        Assert.True(hint.ImageBox!.ActiveSelf);
        Assert.True(Scale(hint) < 0.6f);
        Host.StepSeconds(0.1);
        Assert.False(hint.ImageBox.ActiveSelf);
    }

    [Fact]
    public void A_new_message_replaces_the_one_showing_and_restarts_from_half_size()
    {
        var hint = HintPanel.Instance!;
        hint.Show("广告准备中");
        Host.StepSeconds(0.3);
        Assert.True(Scale(hint) > 0.8f);

        hint.Show("广告播放失败");
        Assert.Equal(0.5f, Scale(hint));
        Assert.Equal("广告播放失败", hint.text!.Text);
        // Now 1.7 seconds after the first message but only 1.4 after the second, so a hide left
        // over from the first would already have closed the box. The 0.15 below takes the second
        // past its own 1.5.
        Host.StepSeconds(1.4);
        Assert.True(hint.ImageBox!.ActiveSelf, "the first message's hide was dropped");
        Host.StepSeconds(0.15);
        Assert.False(hint.ImageBox.ActiveSelf);
    }
}
