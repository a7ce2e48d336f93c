/*
 * Checks how an outcome string is split at "#" into position, result, ecpm, sid, agent name and
 * open type, in that order, and which malformed strings log a warning.
 */
using Corvelle.Engine;
using Qn;

namespace Corvelle.Game.Tests.shell.sdk.ad;

public sealed class ADParamTests : GameTest
{
    /// <summary>
    /// A missing result or one other than true or false, in any letter case, becomes Failed and
    /// warns, while a missing ecpm is a silent 0. Fields fail separately: "dj_mfzs#true#12.5" keeps
    /// Success but reads ecpm as 0, and "dj_mfzs#yes#12" is Failed yet keeps 12. A seventh field
    /// only adds a warning.
    /// </summary>
    [Theory]
    [InlineData("double_mfzs#true", "double_mfzs", ADResult.Success, 0, "", "", "", false)]
    [InlineData("double_mfzs#false#120", "double_mfzs", ADResult.Failed, 120, "", "", "", false)]
    [InlineData("shop_mfzs#TRUE#35#s1#net#video", "shop_mfzs", ADResult.Success, 35, "s1", "net", "video", false)]
    [InlineData("dj_mfzs#", "dj_mfzs", ADResult.Failed, 0, "", "", "", true)]
    [InlineData("dj_mfzs", "dj_mfzs", ADResult.Failed, 0, "", "", "", true)]
    [InlineData("", "", ADResult.Failed, 0, "", "", "", true)]
    [InlineData("dj_mfzs#yes#12", "dj_mfzs", ADResult.Failed, 12, "", "", "", true)]
    [InlineData("dj_mfzs#1#12", "dj_mfzs", ADResult.Failed, 12, "", "", "", true)]
    [InlineData("dj_mfzs#true#12.5", "dj_mfzs", ADResult.Success, 0, "", "", "", true)]
    [InlineData("dj_mfzs#true#99999999999", "dj_mfzs", ADResult.Success, 0, "", "", "", true)]
    [InlineData("dj_mfzs#true#-3#a#b#c#extra", "dj_mfzs", ADResult.Success, -3, "a", "b", "c", true)]
    public void Outcome_strings_are_read_field_by_field_with_garbled_fields_failing_safe(
        string outcome, string position, ADResult result, int ecpm, string sid, string agent, string openType, bool warns)
    {
        var p = ADParam.FromOutcome(outcome);
        Assert.Equal(position, p.GetPositionName());
        Assert.Equal(result, p.GetResult());
        Assert.Equal(ecpm, p.GetEcpm());
        Assert.Equal((sid, agent, openType), (p.GetSid(), p.GetAgentName(), p.GetOpenType()));
        // An unknown key answers with an empty string instead of throwing.
        Assert.Equal("", p.GetValue("anything else"));
        Assert.Equal(warns, Logs.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Only_the_fields_present_become_keys()
    {
        Assert.Equal(["positionName", "result"], ADParam.FromOutcome("banner#true").mDict.Keys);
        // Eight pieces give six keys; the surplus is not stored.
        Assert.Equal(6, ADParam.FromOutcome("a#b#c#d#e#f#g#h").mDict.Count);
    }
}
