/*
 * Follows calls from the managers' mInterface objects to the host activity, whose methods are
 * found by name. A table of operations checks that each reaches the right method with its
 * arguments in order, and further tests cover typed answers, the copied attribute map and calls
 * that cannot be carried out. The activity is attached before a manager or the bridge is touched,
 * because the bridge looks for it when it is created. The last test reads the UIManager switches
 * that depend on the activity and the host.
 */
using Corvelle.Engine;
using Qn;

namespace Corvelle.Game.Tests.shell.sdk.bridge;

public sealed class AndroidBridgeTests : GameTest
{
    /// <summary>
    /// A row holds a label, the operation and the text the activity should record. The operations
    /// are delegates so that the managers are first touched inside the test, after the activity is
    /// attached, and not while the rows are listed. Two rows share the name openYsAd: the plain
    /// rectangle sends four numbers and the native ad adds a final 1, so the number of arguments
    /// tells them apart.
    /// </summary>
    public static TheoryData<string, Action, string> FamilyCalls => new()
    {
        { "ad open", () => ADManager.Instance!.mInterface!.OpenAd("double_mfzs"), "openAd(double_mfzs)" },
        { "ad open in a rectangle", () => ADManager.Instance!.mInterface!.OpenAd("banner", 300, 50, 10, 20), "openYsAd(banner, 300, 50, 10, 20)" },
        { "native ad", () => ADManager.Instance!.mInterface!.OpenYsAd("game_win", 300, 50, 10, 20), "openYsAd(game_win, 300, 50, 10, 20, 1)" },
        { "ad close", () => ADManager.Instance!.mInterface!.CloseAd("banner"), "closeAd(banner)" },
        { "ad ready", () => ADManager.Instance!.mInterface!.IsAdReady("dj_mfzs"), "isAdReady(dj_mfzs)" },
        { "ad in level", () => ADManager.Instance!.mInterface!.IsAdBeOpenInLevel("game_win", 7), "isAdBeOpenInLevel(game_win, 7)" },
        { "ad position param", () => ADManager.Instance!.mInterface!.GetAdPositionParam("banner"), "getAdPositionParam(banner)" },
        { "ad type", () => ADManager.Instance!.mInterface!.IsAdTypeExist("video"), "isAdTypeExist(video)" },
        { "ad limit", () => ADManager.Instance!.mInterface!.GetVideoLimitOpenNum(), "getVideoLimitOpenNum()" },
        { "project id", () => CoreManager.Instance!.mInterface!.GetPrjid(), "getPrjid()" },
        { "channel", () => CoreManager.Instance!.mInterface!.GetChannel(), "getChannel()" },
        { "agreement", () => CoreManager.Instance!.mInterface!.OpenUserAgreementByWeb(), "openUserAgreementByWeb()" },
        { "privacy", () => CoreManager.Instance!.mInterface!.OpenPrivacyPolicy(), "openPrivacyPolicy()" },
        { "event", () => TjManager.Instance!.mInterface!.TJCustomEvent("app_home_show"), "TJCustomEvent(app_home_show)" },
        { "event with attributes", () => TjManager.Instance!.mInterface!.TJCustomEvent("self_Start", new() { ["start"] = "1", ["level"] = "3" }), "TJCustomEvent(self_Start, start=1;level=3)" },
        { "event with no map", () => TjManager.Instance!.mInterface!.TJCustomEvent("ad_video_ready", null), "TJCustomEvent(ad_video_ready, no map)" },
        { "exit support", () => PayManager.Instance!.mInterface!.IsSupportExit(), "isSupportExit()" },
        { "exit dialog", () => PayManager.Instance!.mInterface!.OpenExitGame(), "openExitGame()" },
        { "more games", () => PayManager.Instance!.mInterface!.OpenMoreGame(), "openMoreGame()" },
        { "quit", () => ToolManager.Instance!.mInterface!.ApplicationExit(), "applicationExit()" },
    };

    [Theory]
    [MemberData(nameof(FamilyCalls))]
    public void Each_family_operation_calls_the_host_activity_by_name_with_its_arguments_in_order(string what, Action call, string expected)
    {
        // The label only identifies the row in the test results.
        _ = what;
        var activity = AttachActivity();
        call();
        // Comparing the whole list also rules out extra calls made on the way.
        Assert.Equal([expected], activity.Calls);
        Assert.Equal(0, Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void Answers_of_the_activity_come_back_typed()
    {
        var activity = AttachActivity();
        activity.Channel = "oppo";
        activity.AdReady = false;
        // Text, Boolean and integer answers each have to arrive in the type the caller declared,
        // since the call by name is not checked at compile time.
        Assert.Equal("oppo", CoreManager.Instance!.mInterface!.GetChannel());
        Assert.False(ADManager.Instance!.mInterface!.IsAdReady("banner"));
        Assert.Equal(7, ADManager.Instance!.mInterface!.GetVideoLimitOpenNum());
        Assert.False(PayManager.Instance!.mInterface!.IsSupportExit());
    }

    [Fact]
    public void The_attribute_map_handed_to_the_platform_is_its_own_copy()
    {
        var activity = AttachActivity();
        var attributes = new Dictionary<string, string> { ["outfits"] = "2" };
        TjManager.Instance!.mInterface!.TJCustomEvent("self_Shop", attributes);
        // Changed after the call: had the activity been given this same dictionary, it would now
        // see the new text.
        attributes["outfits"] = "changed later";
        Assert.Equal("2", activity.LastAttributes!["outfits"]);
        // A missing map stays null and does not become an empty one, which is what the "no map"
        // row of the table relies on.
        Assert.Null(TjAndroid.DicToMap(null));
    }

    /// <summary>
    /// The rows are four ways to fail: an unknown name, a wrong number of arguments, an answer of
    /// another type and a method that throws. In each case the caller gets false or an empty string
    /// and the reason goes to the error log, so no exception escapes into the game.
    /// </summary>
    [Theory]
    [InlineData("noSuchMethod", "no method noSuchMethod")]
    [InlineData("openAd", "no method openAd taking no arguments")]
    [InlineData("answersANumber", "answered Int32, not Boolean")]
    [InlineData("fails", "platform broke")]
    public void A_call_the_activity_cannot_take_is_logged_and_answers_the_neutral_value(string method, string logged)
    {
        AttachActivity();
        Assert.False(AndroidBridge.Instance.CallFun<bool>(method));
        Assert.Equal("", AndroidBridge.Instance.CallFun<string>(method));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(logged));
    }

    [Fact]
    public void Without_a_host_activity_creation_is_an_error_and_calls_do_nothing()
    {
        // No activity is attached here, so this first read creates the bridge and logs the error
        // checked next.
        Assert.Null(AndroidBridge.Instance.curActivity);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "AndroidManger curActivity is null !");
        Assert.False(AndroidBridge.Instance.CallFun<bool>("IsDebug"));
        Assert.Equal("", CoreManager.Instance!.mInterface!.GetChannel());
        // The two calls above added no errors of their own; the missing activity is reported once,
        // at creation.
        Assert.Equal(1, Runtime.Logger.ErrorCount);
    }

    /// <summary>
    /// Debug is switched on by a different single cause in each of the last three rows: the
    /// platform flag, the project id 580264 and the development host. Review follows the
    /// development host but neither of the other two.
    /// </summary>
    [Theory]
    [InlineData(false, "", false, false, false)]
    [InlineData(false, "", true, true, false)]
    [InlineData(false, "580264", false, true, false)]
    [InlineData(true, "", false, true, true)]
    public void The_shell_switches_follow_the_host_the_project_id_and_the_platform_flags(bool devHost, string projectId, bool platformDebug, bool debug, bool review)
    {
        var activity = AttachActivity();
        Runtime.Platform.IsDevelopmentHost = devHost;
        activity.ProjectId = projectId;
        activity.Debug = platformDebug;
        Assert.Equal(debug, QNTOOL.UIManager.IsDebug);
        Assert.Equal(review, QNTOOL.UIManager.IsPengCe);
        // Turned on after the switch has been read once, so a remembered answer would still be
        // false in the first three rows.
        activity.Review = true;
        Assert.True(QNTOOL.UIManager.IsPengCe); // asked afresh at every read
    }
}
