namespace Corvelle.Engine;

/// <summary>
/// Sees each frame's input right after the poll, before widgets or the game read it, and may take events out of
/// it: something drawn above everything (a platform overlay) that owns the pointer and keys while it shows.
/// </summary>
public interface IInputInterceptor
{
    void Intercept(InputSample sample);
}
