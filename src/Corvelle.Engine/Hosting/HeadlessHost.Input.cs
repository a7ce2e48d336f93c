namespace Corvelle.Engine;

public sealed partial class HeadlessHost
{
    /// <summary>Injected pointer and keys; what is queued applies at the next frame.</summary>
    public InjectedInput Input { get; } = new();

    partial void OnCreated() => Runtime.Input.Source = Input;
}
