namespace Corvelle.Engine;

public sealed partial class HeadlessHost
{
    private WidgetDriver? driver;

    /// <summary>Taps widgets by name through the same hit testing as a player, stepping this host's frames.</summary>
    public WidgetDriver Driver => driver ??= new WidgetDriver(Runtime, Input, () => Step());
}
