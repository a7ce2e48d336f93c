
/*
 * Carries the reason to print when parsing, or later session set-up, rejects an option.
 */
namespace Corvelle.Desktop.Hosting;

public sealed class CommandLineException(string message) : Exception(message);
