namespace Corvelle.Engine;

/// <summary>
/// The engine's clock, advanced once per frame by the host. Frame time is capped at <see cref="MaxFrameTime"/>
/// so that a stall never turns into a huge simulation step. Scaled time stops while the time scale is 0.
/// </summary>
public sealed class Clock
{
    public const float MaxFrameTime = 0.1f;
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Starts a new frame that took <paramref name="rawSeconds"/> of real time.</summary>
    public void Advance(float rawSeconds)
    {
        if (float.IsNaN(rawSeconds) || rawSeconds < 0) rawSeconds = 0;
        UnscaledDeltaTime = MathF.Min(rawSeconds, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
