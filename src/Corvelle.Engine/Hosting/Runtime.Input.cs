namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private InputState? input;

    /// <summary>The input of the current frame; polled in the input phase.</summary>
    public InputState Input
    {
        get
        {
            if (input is null)
            {
                input = new InputState();
                AddPhaseHandler(FramePhase.Input, input.Poll);
            }
            return input;
        }
    }

    /// <summary>Size of the game's viewport in pixels; set by the host (540 × 960 unless told).</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
}
