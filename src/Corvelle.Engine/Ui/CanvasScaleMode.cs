namespace Corvelle.Engine;

/// <summary>How a canvas scaler sizes its canvas.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps to a reference resolution, matching the screen's width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
