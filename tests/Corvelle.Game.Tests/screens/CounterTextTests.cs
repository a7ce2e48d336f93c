/*
 * Pins the strings CounterText.Format returns for counter values, from zero out to both ends of
 * int. Values below 100,000 keep their digits; beyond that they are counted in 万 (10,000) or 亿
 * (100,000,000), with surplus digits dropped.
 */
namespace Corvelle.Game.Tests.screens;

public sealed class CounterTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "10万")]
    [InlineData(123_456, "12.3万")]
    [InlineData(129_999, "12.9万")] // cut, never rounded up past what is there
    [InlineData(999_999, "99.9万")]
    [InlineData(1_000_000, "100万")]
    [InlineData(9_999_999, "999万")] // review mode's balance
    [InlineData(99_999_999, "9999万")]
    [InlineData(100_000_000, "1亿")]
    [InlineData(123_456_789, "1.23亿")]
    [InlineData(105_000_000, "1.05亿")]
    [InlineData(110_000_000, "1.1亿")]
    [InlineData(1_000_000_000, "10亿")]
    [InlineData(int.MaxValue, "21.4亿")]
    [InlineData(-42, "-42")]
    [InlineData(-123_456, "-12.3万")]
    [InlineData(int.MinValue, "-21.4亿")]
    public void A_balance_reads_in_full_up_to_five_digits_and_in_the_short_Chinese_form_beyond(int value, string expected) =>
        Assert.Equal(expected, CounterText.Format(value));

    [Fact]
    public void No_balance_takes_more_than_five_characters()
    {
        // The long counter lets the last step pass int.MaxValue and end the loop, where an int
        // would wrap. It samples 1, 10, 37, 118 and so on, positives only: a minus sign can add a
        // sixth character, as in -12.3万.
        for (long v = 1; v <= int.MaxValue; v = v * 3 + 7)
            Assert.True(CounterText.Format((int)v).Length <= 5, CounterText.Format((int)v));
    }
}
