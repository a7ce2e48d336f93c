
/*
 * Picks how the bot plays; Off is zero, so an unset option means no bot.
 */
namespace Corvelle.Desktop.Hosting;

public enum AutoplayMode { Off, Good, Bad, Random }
