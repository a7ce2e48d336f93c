namespace Corvelle.Engine;

/// <summary>
/// Sees each frame's input as the source gave it, before an <see cref="IInputInterceptor"/> takes anything out (so
/// what it sees, given again through a source, repeats the frame exactly): a recorder of runs.
/// </summary>
public interface IInputObserver
{
    void Observe(InputSample sample);
}
