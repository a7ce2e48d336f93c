namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private WidgetSystem? widgets;

    /// <summary>Canvases, widget layout, hit testing and pointer events; made when first used.</summary>
    public WidgetSystem Widgets => widgets ??= new WidgetSystem(this);

    /// <summary>Whether the widget system exists yet (so changes before any canvas cost nothing).</summary>
    public bool HasWidgets => widgets is not null;
}
