
/*
 * Names three mutually exclusive ad modes; Ready, being zero, is the default.
 */
namespace Corvelle.Desktop.Hosting;

public enum AdsMode { Ready, Never, Fail }
