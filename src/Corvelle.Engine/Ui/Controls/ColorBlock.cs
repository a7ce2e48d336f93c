namespace Corvelle.Engine;

/// <summary>The tints a selectable puts on its target graphic per state, and how long a change fades (unscaled seconds).</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.8f, 0.8f, 0.8f), new Color(0.78f, 0.78f, 0.78f, 0.5f), 0.1f);
}
