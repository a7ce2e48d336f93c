namespace Corvelle.Engine;

/// <summary>A source of input: the window's devices, or a test's injected events.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> for the frame that is starting; events were cleared before the call.</summary>
    void Poll(InputSample sample);
}
