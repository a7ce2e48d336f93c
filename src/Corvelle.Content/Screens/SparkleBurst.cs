using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// A one-shot burst of sparkles on a widget: each time its object is switched on, its child images fly out from the
/// middle in a ring, spin a little and fade. Used as a chest's win effect.
/// </summary>
public sealed class SparkleBurst : Component
{
    public float Radius = 150f;
    public float Seconds = 0.7f;

    protected override void OnEnabled()
    {
        var t = Transform;
        int n = t.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            var image = child.SceneObject.GetComponent<Image>();
            child.KillTweens();
            float a = (i + 0.5f) * 2 * MathF.PI / n;
            float r = Radius * (i % 2 == 0 ? 1f : 0.7f);
            child.LocalPosition = Vector3.Zero;
            child.LocalScale = new Vector3(0.4f);
            child.LocalEulerAngles = Vector3.Zero;
            child.TweenLocalMove(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0), Seconds).SetEase(Ease.OutCubic);
            child.TweenScale(i % 2 == 0 ? 1.2f : 0.8f, Seconds * 0.5f).SetEase(Ease.OutBack);
            child.TweenLocalRotate(new Vector3(0, 0, 90), Seconds);
            if (image is null) continue;
            Tweens.Kill(image);
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, 1f);
            image.TweenAlpha(0f, Seconds * 0.5f).SetDelay(Seconds * 0.5f);
        }
    }
}
