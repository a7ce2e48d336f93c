using System.Numerics;

namespace Corvelle.Engine;

/// <summary>Colour and alpha tweens of anything that is an <see cref="IColorTarget"/>.</summary>
public static class ColorTweens
{
    /// <summary>Tints to <paramref name="to"/>, all four channels.</summary>
    public static Tween TweenColor(this IColorTarget target, Color to, float duration)
    {
        var c = Rent(target, TweenKind.Color, duration);
        c.To = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(c);
    }

    /// <summary>Fades the alpha to <paramref name="to"/>; the other channels stay as they are each frame.</summary>
    public static Tween TweenAlpha(this IColorTarget target, float to, float duration)
    {
        var c = Rent(target, TweenKind.Alpha, duration);
        c.To = new Vector4(0, 0, 0, to);
        return new Tween(c);
    }

    private static TweenCore Rent(IColorTarget target, TweenKind kind, float duration)
    {
        var c = Runtime.Current.Tweens.Rent(kind, duration);
        c.ColorTarget = target;
        c.Target = target;
        if (target is Component comp) c.Owner = comp.SceneObject;
        return c;
    }
}
