/*
 * Runs the bot against hand-made start and continue buttons on the MiniTrack. The button handlers
 * raise the bus events and show or hide each other, standing in for the game's screens, while the
 * bot finds the buttons by name and taps them through WidgetRunFlow.
 */
using System.Numerics;
using Corvelle.Desktop.Autoplay;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Autoplay;

public sealed class WidgetRunFlowTests : BotTest
{
    private static Button Button(string name, Transform canvas, Action onClick)
    {
        var o = new SceneObject(name, true);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(canvas, false);
        // With both anchors on one point, SizeDelta is the button's full size, 200 by 80.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.25f);
        rt.SizeDelta = new Vector2(200f, 80f);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    [Fact]
    public void The_bot_taps_the_start_and_continue_buttons_where_a_player_would()
    {
        MiniTrack.Build();
        var canvas = new SceneObject("Canvas", true);
        canvas.AddComponent<Canvas>();
        int starts = 0, continues = 0;
        // Declared first because the handlers refer to both objects; they read the variables when
        // clicked, after both are assigned.
        SceneObject start = null!, next = null!;
        start = Button("StartButton", canvas.Transform, () => { starts++; start.SetActive(false); BusSystem.CallNewLevelStart(); }).SceneObject;
        next = Button("ContinueButton", canvas.Transform, () => { continues++; next.SetActive(false); start.SetActive(true); BusSystem.CallNewLevelLoad(); }).SceneObject;
        next.SetActive(false);
        BusSystem.OnLevelDone += _ => next.SetActive(true);

        using var bot = new AutoplayBot(Host.Runtime, AutoplayMode.Good, 2, new WidgetRunFlow(Host.Runtime, "StartButton", "RetryButton", "ContinueButton"));
        // Gives up after 5400 steps, so a bot that gets stuck fails the test instead of hanging
        // it.
        Assert.True(Host.StepUntil(() => Host.Runtime.QuitRequested, 60 * 90));
        Assert.Equal((2, 2), (starts, bot.LevelsEnded));
        // Two levels need one continue between them; the run ends after the second.
        Assert.Equal(1, continues);
        Assert.Equal(2, bot.LevelsWon);
    }

    [Fact]
    public void Without_a_tappable_button_the_flow_waits()
    {
        // No button exists in this test, so both calls must report false and leave the finger up.
        var flow = new WidgetRunFlow(Host.Runtime, "StartButton", "ContinueButton");
        var finger = new BotFinger(null);
        Assert.False(flow.Start(finger));
        Assert.False(flow.Continue(finger));
        Assert.False(finger.IsDown);
    }
}
