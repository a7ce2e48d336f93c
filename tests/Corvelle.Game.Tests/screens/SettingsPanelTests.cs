/*
 * Checks that the channel reported by the activity decides whether the settings panel shows its
 * more-games button, its email object or neither. The channel is set before the panel's first
 * frame, because the choice is made there.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class SettingsPanelTests : GameTest
{
    [Theory]
    [InlineData("oppo", true, false)]
    [InlineData("vivo", false, true)]
    [InlineData("huawei", false, false)]
    [InlineData("", false, false)]
    public void The_channel_decides_which_of_the_two_shows(string channel, bool moreGames, bool email)
    {
        var activity = AttachActivity();
        activity.Channel = channel;
        var panel = new SceneObject("SettingsPanel", true).AddComponent<SettingsPanel>();
        panel.Emial = Child(panel, "Emial");
        panel.Gdjc = Child(panel, "Gdjc").AddComponent<Button>();
        Host.Step();

        Assert.Equal(moreGames, panel.Gdjc.SceneObject.ActiveSelf);
        Assert.Equal(email, panel.Emial.ActiveSelf);
        // The click handler is attached only on the channel that shows the button.
        Assert.Equal(moreGames ? 1 : 0, panel.Gdjc.OnClick.ListenerCount);
        // The count pins two channel lookups for one panel start, so caching the answer or asking
        // again fails here.
        Assert.Equal(2, activity.Calls.Count(c => c == "getChannel()"));
    }

    [Fact]
    public void On_oppo_the_more_games_button_logs_and_opens_the_platform_page()
    {
        var activity = AttachActivity();
        activity.Channel = "oppo";
        var panel = new SceneObject("SettingsPanel", true).AddComponent<SettingsPanel>();
        // Emial stays null here, so the panel must start on this channel without it.
        panel.Gdjc = Child(panel, "Gdjc").AddComponent<Button>();
        Host.Step();

        panel.Gdjc.OnClick.Invoke();

        Assert.True(Logs.Contains("更多精彩"));
        Assert.Contains("openMoreGame()", activity.Calls);
    }

    private static SceneObject Child(Component parent, string name)
    {
        var o = new SceneObject(name, true);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
