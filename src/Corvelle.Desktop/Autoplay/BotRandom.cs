using Corvelle.Engine;

namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// The bot's own random draws: seeded from the run's seed and a stream number, without taking a generator from the
/// game's sequence. So a run goes the same way whether the bot plays it or a replay gives its recorded input.
/// </summary>
public static class BotRandom
{
    public static Random Create(Runtime runtime, ulong stream)
    {
        if (runtime.Seed is not int seed) return new Random();
        // One SplitMix64 step of seed and stream: neighbouring seeds and streams draw apart.
        return new Random(Runtime.MixSeed(unchecked((ulong)(long)seed * 0x9E3779B97F4A7C15UL + stream * 0xD1B54A32D192ED03UL + 0x632BE59BD9B4E019UL)));
    }
}
