namespace Corvelle.Engine;

/// <summary>
/// Runs the engine without a window: a manual clock stepped by fixed frames. Tests and <c>--headless</c> use it.
/// Making a host makes its runtime current on this thread.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions { RethrowExceptions = true });
        Runtime.MakeCurrent();
        OnCreated();
        OnAudioCreated();
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds each frame takes; 1/60 by default.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    partial void OnCreated();
    partial void OnAudioCreated();

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
