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
        ulong z = unchecked((ulong)(long)seed * 0x9E3779B97F4A7C15UL + stream * 0xD1B54A32D192ED03UL + 0x632BE59BD9B4E019UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return new Random((int)(z >> 33));
    }
}
