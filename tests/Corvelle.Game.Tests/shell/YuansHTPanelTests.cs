using Corvelle.Engine;
using Qn;
using QNTOOL;

namespace Corvelle.Game.Tests.shell;

public sealed class YuansHTPanelTests : GameTest
{
    private readonly RecordingActivity activity;

    public YuansHTPanelTests() => activity = AttachActivity();

    private YuansHTPanel Started(bool devHost = false, bool adReady = false, bool mainMenu = true)
    {
        Runtime.Platform.IsDevelopmentHost = devHost;
        activity.AdReady = adReady;
        if (mainMenu) new SceneObject("Start").AddComponent<MainMenu>();
        TestShell.Register(Runtime);
        QnTool.StartQnTool();
        Host.Step();
        return YuansHTPanel.Instance!;
    }

    private List<string> Slots() => activity.Calls.Where(c => c.Contains("mini_video", StringComparison.Ordinal) && !c.StartsWith("isAdReady", StringComparison.Ordinal)).ToList();

    private static Color Paint(RectTransform slot) => slot.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void Before_the_shell_starts_nothing_answers_and_nothing_breaks()
    {
        Assert.Null(YuansHTPanel.Instance);
        YuansHTPanel.Instance?.SetHT(true);
    }

    [Fact]
    public void The_start_screen_s_slot_waits_for_its_ad_and_opens_once_it_is_ready()
    {
        var panel = Started();
        Assert.True(ADManager.Instance!.ysEnumDics.ContainsKey("mini_video"));
        Assert.Empty(Slots());

        activity.AdReady = true;
        Host.StepSeconds(1.1);
        Assert.Equal(["openYsAd(mini_video, 120, 160, 400, 400, 1)"], Slots());
        Assert.Empty(ADManager.Instance.ysEnumDics);
        Assert.Equal(Color.Clear, Paint(panel.Ht!));
    }

    [Fact]
    public void Two_requests_while_one_waits_give_one_warning_and_closing_cancels_the_wait()
    {
        var panel = Started();
        panel.SetHT(true);
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "Don't open same positionName repeated!");

        panel.SetHT(false);
        activity.AdReady = true;
        Host.StepSeconds(3);
        Assert.Equal(["closeAd(mini_video)"], Slots());
    }

    [Fact]
    public void Without_the_start_screen_the_slot_is_closed_instead_of_opened()
    {
        var panel = Started(adReady: true, mainMenu: false);
        Assert.Equal(["closeAd(mini_video)"], Slots());

        var menu = new SceneObject("Start");
        menu.AddComponent<MainMenu>();
        menu.SetActive(false);
        panel.SetHT(true);
        Assert.Equal(["closeAd(mini_video)", "closeAd(mini_video)"], Slots());
        menu.SetActive(true);
        panel.SetHT(true);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
    }

    [Fact]
    public void A_covering_settings_screen_closes_the_slot_and_nothing_reopens_it_until_asked()
    {
        var panel = Started(adReady: true);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
        var settings = new SceneObject("Settings");
        settings.AddComponent<SettingsPanel>();
        panel.SetHT(true);
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
        settings.SetActive(false);
        Host.StepSeconds(2);
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
        panel.SetHT(true);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
    }

    [Theory]
    [InlineData(typeof(Shop))]
    [InlineData(typeof(Win))]
    [InlineData(typeof(Lose))]
    [InlineData(typeof(ChestsPanel))]
    public void Every_covering_screen_keeps_the_mini_video_closed(Type screen)
    {
        var panel = Started(adReady: true);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
        new SceneObject("Cover").AddComponent(screen);
        panel.SetHT(true);
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
    }

    [Fact]
    public void The_shell_leaves_the_mini_video_closed_when_it_starts_under_the_chest_room()
    {
        new SceneObject("Chests").AddComponent<ChestsPanel>();
        Started(adReady: true);
        Assert.DoesNotContain(Slots(), c => c.StartsWith("openYsAd", StringComparison.Ordinal));
    }

    [Fact]
    public void The_result_slot_opens_at_once_in_its_rectangle_and_closes()
    {
        var panel = Started(adReady: false);
        panel.SetYuans(true);
        panel.SetYuans(false);
        Assert.Equal(["openYsAd(load_msg, 500, 250, 20, 690, 1)", "closeAd(load_msg)"],
            activity.Calls.Where(c => c.Contains("load_msg", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_the_development_host_an_open_slot_is_painted_white_so_it_can_be_seen()
    {
        var panel = Started(devHost: true);
        Assert.Equal(Color.White, Paint(panel.Ht!));
        panel.SetYuans(true);
        Assert.Equal(Color.White, Paint(panel.Yuans!));
        panel.SetYuans(false);
        panel.SetHT(false);
        Assert.Equal((Color.Clear, Color.Clear), (Paint(panel.Yuans!), Paint(panel.Ht!)));
    }
}
