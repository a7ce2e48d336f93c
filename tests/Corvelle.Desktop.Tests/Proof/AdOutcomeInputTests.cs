using Qn;

namespace Corvelle.Desktop.Tests.Proof;

/// <summary>
/// Garbled ad outcomes delivered to "ADManager" through the engine's message queue, as the platform delivers them,
/// in the whole game: each is logged, a waiting rewarded video gets a failure unless the result is a plain "true",
/// and nothing pays out twice or throws.
/// </summary>
public sealed class AdOutcomeInputTests : GameRun
{
    public static TheoryData<string, bool, string> Cases => new()
    {
        { "", false, "has no result" },
        { "double_mfzs", true, "has no result" },
        { "#", false, "has no result" },
        { "######", false, "has 7 fields" },
        { "double_mfzs#true#0#sid#agent#video#extra", true, "has 7 fields" },
        { "double_mfzs#yes#0#sid#agent#video", true, "result \"yes\" of double_mfzs is neither true nor false" },
        { "double_mfzs#1#0#sid#agent#video", true, "result \"1\" of double_mfzs is neither true nor false" },
        { "double_mfzs#true#99999999999999999999#sid#agent#video", true, "ecpm \"99999999999999999999\" of double_mfzs is not a whole number" },
        { "double_mfzs#true#1e9#sid#agent#video", true, "ecpm \"1e9\" of double_mfzs is not a whole number" },
        { "nobody_waits#true#0#sid#agent#video", false, "no callback waits for the outcome of \"nobody_waits\"" },
        { new string('#', 5000), false, "has 5001 fields" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_garbled_outcome_is_logged_and_answers_a_waiting_video_safely(string outcome, bool answers, string line)
    {
        Start("--ads", "never");
        Step(120);
        var results = new List<ADResult>();
        var ecpms = new List<int>();
        // Read every field, as a consumer of the outcome (analytics, a reward) may.
        ADManager.Instance!.AddCallBackFun("double_mfzs", (r, p) => { results.Add(r); ecpms.Add(p!.GetEcpm()); _ = (p.GetSid(), p.GetAgentName(), p.GetOpenType()); });
        Runtime.Messages.Post("ADManager", "VideoCallBack", outcome);
        Step(3);

        Assert.Contains(LogLines(), l => l.Contains(line));
        bool success = outcome.StartsWith("double_mfzs#true#", StringComparison.Ordinal);
        Assert.Equal(answers ? [success ? ADResult.Success : ADResult.Failed] : [], results);
        Assert.All(ecpms, e => Assert.Equal(0, e));
        Runtime.Messages.Post("ADManager", "VideoCallBack", outcome);
        Step(3);
        Assert.Equal(answers ? 1 : 0, results.Count); // answered once only
    }

    [Fact]
    public void An_outcome_without_its_argument_is_dropped_with_a_warning()
    {
        Start("--ads", "never");
        Step(120);
        Runtime.Messages.Post("ADManager", "VideoCallBack", null);
        Step(3);
        Assert.Contains(LogLines(), l => l.Contains("WARN  Message VideoCallBack for 'ADManager' dropped"));
    }
}
