using System.Numerics;
using Corvelle.Content.Fonts;
using Corvelle.Content.Sprites;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;
using Raylib_cs;
using Color = Corvelle.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Corvelle.Desktop.Publisher;

/// <summary>
/// Draws what the desktop platform shows above the game, after the widgets: native ad cards in their rectangles,
/// the banner strip, and the full-screen ad with its countdown and close button. A full-screen ad (a video or the
/// exit ad) is an interstitial: it stands alone on an opaque backdrop, so nothing of the game or the shell below it
/// (a dialog opened with it, that dialog's native card, the banner) shows through or competes with its close
/// button. Native cards fade in a moment after they are placed, so a screen's own card, popping in, comes first.
/// Everything says "广告" and shows a made-up app, so nobody mistakes it for a real advertiser. Pictures are
/// painted sprites; text is drawn glyph by glyph from the bundled font, so nothing here allocates per frame once
/// its strings are cached.
/// </summary>
public sealed class AdRenderPass : IRenderPass
{
    private const string AdTag = "广告";
    private const string AppName = "示例应用";
    private const string AppLine = "桌面版广告演示，并非真实广告";
    private const string AppLineShort = "桌面版演示 · 并非真实广告";
    private const string Action = "了解更多";

    private static readonly RlColor White = new(255, 255, 255, 255);
    private static readonly RlColor Ink = Rl(UiPalette.Ink);
    private static readonly RlColor InkSoft = Rl(UiPalette.InkSoft);
    private static readonly RlColor Plum = new(58, 22, 52, 255);
    private static readonly RlColor PlumDeep = new(28, 10, 30, 255);

    private readonly AdOverlay ads;
    private SpriteTextures? sprites;
    private readonly string?[] rewardCountdown = new string?[64];
    private readonly string?[] plainCountdown = new string?[64];
    private RenderFrame frame = null!;
    private float u;
    /// <summary>The opacity of what is being drawn (a native card fading in), 1 for everything else.</summary>
    private float alpha = 1f;

    public AdRenderPass(AdOverlay ads)
    {
        this.ads = ads;
        // Painted ahead on a worker: painted at the first ad, the pictures cost that frame tens of milliseconds.
        _ = AdArt.Library.PaintInBackground();
    }

    public void Draw(RenderFrame frame)
    {
        sprites = frame.Sprites;
        if (ads.NativeAdMap.Count == 0 && !ads.BannerOpen && ads.Current is null) return;
        this.frame = frame;
        u = ads.Unit;
        if (ads.Current is { } shown)
        {
            // Over everything and opaque: what lies below is not drawn at all.
            if (shown.Kind == AdKind.Exit) ExitAd(shown);
            else Video(shown);
            return;
        }
        foreach (var (position, ad) in ads.NativeAdMap)
        {
            alpha = ads.NativeOpacity(position);
            if (alpha > 0.004f) Native(new RectF(ad.X, ad.Y, ad.Width, ad.Height));
        }
        alpha = 1f;
        if (ads.BannerOpen) Banner(ads.Banner);
    }

    // ---- full-screen video ------------------------------------------------------------------

    private void Video(ShownAd shown)
    {
        float w = frame.Width, h = frame.Height;
        Raylib.DrawRectangleGradientV(0, 0, (int)w, (int)h, Plum, PlumDeep);
        double elapsed = shown.Seconds - ads.Remaining;
        float t = (float)(frame.Runtime.Clock.UnscaledTime - shown.StartedAt);

        // The picture, as the video's frame: the scene with its gift bobbing and sparkles twinkling.
        float pw = w - 36 * u, ph = pw * 400f / 480f;
        var pic = new RectF(18 * u, MathF.Max(96 * u, (h - 196 * u - ph) * 0.45f + 20 * u), pw, ph);
        Sprite(AdArt.Library.Get(AdArt.Scene), pic, White);
        float bob = MathF.Sin(t * 2.4f) * 10 * u;
        float gs = pw * 0.42f;
        Sprite(AdArt.Library.Get(AdArt.Gift), new RectF(pic.X + (pw - gs) / 2, pic.Y + ph * 0.36f - gs / 2 + bob, gs, gs), White);
        Sparkle(pic.X + pw * 0.2f, pic.Y + ph * 0.3f, 26 * u, t, 0f);
        Sparkle(pic.X + pw * 0.78f, pic.Y + ph * 0.55f, 20 * u, t, 1.7f);
        Sparkle(pic.X + pw * 0.64f, pic.Y + ph * 0.18f, 16 * u, t, 3.1f);

        // Progress along the bottom of the picture.
        var track = new RectF(pic.X + 16 * u, pic.YMax - 26 * u, pw - 32 * u, 10 * u);
        Raylib.DrawRectangleRounded(Rect(track), 1f, 8, new RlColor(255, 255, 255, 110));
        float done = shown.Seconds > 0 ? (float)Math.Clamp(elapsed / shown.Seconds, 0, 1) : 1;
        if (done > 0.01f) Raylib.DrawRectangleRounded(Rect(track with { Width = track.Width * done }), 1f, 8, White);

        string caption = shown.Kind == AdKind.Rewarded ? (ads.Watched ? "奖励已到手，关闭即可领取" : "看完视频即可领取奖励") : "视频广告演示";
        Text(caption, w / 2, pic.YMax + 44 * u, 30 * u, White, bold: true, align: 0.5f);

        Tag(new RectF(16 * u, 22 * u, 64 * u, 34 * u));
        Countdown(shown);
        CloseButton(ads.CloseButton, ads.Watched ? 1f : 0.55f);
        AppCard(ads.AppCard, ads.ActionButton);
    }

    private void Countdown(ShownAd shown)
    {
        var pill = ads.Countdown;
        Sliced(UiSprite(SpriteNames.Pill), pill, new RlColor(30, 10, 30, 150), 0.5f);
        int seconds = (int)Math.Ceiling(ads.Remaining - 1e-6);
        string text = shown.Kind == AdKind.Rewarded
            ? (seconds > 0 ? Cached(rewardCountdown, seconds, "{0} 秒后可领取") : "可以领取啦")
            : (seconds > 0 ? Cached(plainCountdown, seconds, "{0} 秒") : "可以关闭");
        Text(text, pill.Center.X, pill.Center.Y, 22 * u, White, bold: true, align: 0.5f);
    }

    private void AppCard(RectF card, RectF action)
    {
        Sliced(UiSprite(SpriteNames.Panel), card, White, 0.55f);
        float icon = card.Height - 64 * u;
        var iconRect = new RectF(card.X + 26 * u, card.Y + (card.Height - icon) / 2 - 4 * u, icon, icon);
        AppIcon(iconRect);
        float tx = iconRect.XMax + 16 * u;
        Text(AppName, tx, card.Y + card.Height * 0.38f, 30 * u, Ink, bold: true, align: 0);
        Text(AppLineShort, tx, card.Y + card.Height * 0.62f, 17 * u, InkSoft, bold: false, align: 0);
        var button = action with { Y = action.Y - 4 * u };
        Sliced(UiSprite(SpriteNames.ButtonPink), button, White, 0.4f);
        Text(Action, button.Center.X, button.Center.Y - 2 * u, 22 * u, White, bold: true, align: 0.5f);
    }

    // ---- exit ad -------------------------------------------------------------------------------

    private void ExitAd(ShownAd shown)
    {
        float w = frame.Width, h = frame.Height;
        Raylib.DrawRectangleGradientV(0, 0, (int)w, (int)h, Plum, PlumDeep);
        float t = (float)frame.Runtime.Clock.UnscaledTime;
        float since = (float)(frame.Runtime.Clock.UnscaledTime - shown.StartedAt);
        Sparkle(w * 0.14f, h * 0.12f, 22 * u, t, 0.9f);
        Sparkle(w * 0.86f, h * 0.86f, 26 * u, t, 2.3f);
        Sparkle(w * 0.1f, h * 0.8f, 16 * u, t, 4.0f);
        Tag(new RectF(16 * u, 22 * u, 64 * u, 34 * u));

        // The card springs in from a little smaller, as the game's own panels do; taps use its resting place.
        var card = Popped(ads.ExitCard, since);
        Sliced(UiSprite(SpriteNames.Panel), card, White, 0.6f);
        float k = card.Width / ads.ExitCard.Width;
        float pad = 22 * u * k;
        float pw = card.Width - 2 * pad, ph = pw * 0.72f;
        var pic = new RectF(card.X + pad, card.Y + pad, pw, ph);
        SpriteCropped(AdArt.Library.Get(AdArt.Scene), pic);
        float gs = ph * 0.7f;
        Sprite(AdArt.Library.Get(AdArt.Gift), new RectF(pic.X + (pw - gs) / 2, pic.Y + ph * 0.42f - gs / 2 + MathF.Sin(t * 2.4f) * 6 * u, gs, gs), White);
        Sparkle(pic.X + pw * 0.2f, pic.Y + ph * 0.3f, 20 * u * k, t, 0.4f);
        Tag(new RectF(pic.X + 10 * u * k, pic.Y + 10 * u * k, 60 * u * k, 30 * u * k));

        Text(AppName, card.Center.X, pic.YMax + 36 * u * k, 32 * u * k, Ink, bold: true, align: 0.5f);
        Text(AppLine, card.Center.X, pic.YMax + 74 * u * k, 19 * u * k, InkSoft, bold: false, align: 0.5f);
        var action = Scaled(ads.ActionButton, ads.ExitCard, card);
        Sliced(UiSprite(SpriteNames.ButtonPink), action, White, 0.45f * k);
        Text(Action, action.Center.X, action.Center.Y - 3 * u * k, 24 * u * k, White, bold: true, align: 0.5f);
        CloseButton(Scaled(ads.CloseButton, ads.ExitCard, card), 1f);
    }

    private const float PopSeconds = 0.28f;

    /// <summary><paramref name="r"/> scaled about its centre by an ease-out-back pop from 0.86, <paramref name="since"/> seconds in.</summary>
    private static RectF Popped(RectF r, float since)
    {
        float p = Math.Clamp(since / PopSeconds, 0f, 1f);
        const float s = 1.70158f;
        float e = 1 + (s + 1) * MathF.Pow(p - 1, 3) + s * MathF.Pow(p - 1, 2);
        float k = 0.86f + 0.14f * e;
        var c = r.Center;
        return new RectF(c.X - r.Width * k / 2, c.Y - r.Height * k / 2, r.Width * k, r.Height * k);
    }

    /// <summary>Where <paramref name="r"/>, placed on <paramref name="from"/>, stands on <paramref name="to"/> (the same card, scaled).</summary>
    private static RectF Scaled(RectF r, RectF from, RectF to)
    {
        float k = to.Width / from.Width;
        return new RectF(to.Center.X + (r.X - from.Center.X) * k, to.Center.Y + (r.Y - from.Center.Y) * k, r.Width * k, r.Height * k);
    }

    // ---- banner and native cards ----------------------------------------------------------------

    private void Banner(RectF strip)
    {
        Raylib.DrawRectangleGradientV((int)strip.X, (int)strip.Y, (int)strip.Width, (int)strip.Height, new RlColor(255, 250, 252, 250), new RlColor(255, 236, 244, 250));
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)strip.Width, Math.Max(1, (int)u), new RlColor(232, 190, 212, 255));
        float icon = strip.Height - 18 * u;
        var iconRect = new RectF(strip.X + 12 * u, strip.Y + 9 * u, icon, icon);
        AppIcon(iconRect);
        float tx = iconRect.XMax + 12 * u;
        Text("示例横幅广告", tx, strip.Y + strip.Height * 0.36f, 22 * u, Ink, bold: true, align: 0);
        Text(AppLine, tx, strip.Y + strip.Height * 0.7f, 15 * u, InkSoft, bold: false, align: 0);
        var button = new RectF(strip.XMax - 112 * u, strip.Y + (strip.Height - 44 * u) / 2, 100 * u, 44 * u);
        Sliced(UiSprite(SpriteNames.ButtonMint), button, White, 0.32f);
        Text("打开", button.Center.X, button.Center.Y - 2 * u, 20 * u, White, bold: true, align: 0.5f);
        Tag(new RectF(button.X - 46 * u, strip.Y + (strip.Height - 22 * u) / 2, 38 * u, 22 * u), small: true);
    }

    private void Native(RectF r)
    {
        if (r.Width < 8 || r.Height < 8) return;
        Sliced(UiSprite(SpriteNames.MessageBox), r, White, MathF.Min(0.5f, MathF.Min(r.Width, r.Height) / 100f));
        float pad = MathF.Min(14 * u, r.Height * 0.08f);
        float t = (float)frame.Runtime.Clock.UnscaledTime;
        if (r.Height > r.Width * 0.9f)
        {
            // A tall slot: the mini-video tile.
            var pic = new RectF(r.X + pad, r.Y + pad, r.Width - 2 * pad, r.Height - 2 * pad - 36 * u);
            SpriteCropped(AdArt.Library.Get(AdArt.Scene), pic);
            float b = MathF.Min(pic.Width, pic.Height) * 0.42f * (1 + 0.05f * MathF.Sin(t * 3));
            Sprite(AdArt.Library.Get(AdArt.PlayBadge), new RectF(pic.Center.X - b / 2, pic.Center.Y - b / 2, b, b), White);
            Text("小视频", r.Center.X, r.YMax - pad - 18 * u, 20 * u, Ink, bold: true, align: 0.5f);
            Tag(new RectF(pic.X + 6 * u, pic.Y + 6 * u, 40 * u, 22 * u), small: true);
            return;
        }
        float ph = r.Height - 2 * pad;
        var picture = new RectF(r.X + pad, r.Y + pad, MathF.Min(ph * 1.2f, r.Width * 0.45f), ph);
        SpriteCropped(AdArt.Library.Get(AdArt.Scene), picture);
        float gs = picture.Height * 0.62f;
        Sprite(AdArt.Library.Get(AdArt.Gift), new RectF(picture.Center.X - gs / 2, picture.Center.Y - gs * 0.62f + MathF.Sin(t * 2.4f) * 4 * u, gs, gs), White);
        float tx = picture.XMax + 18 * u, right = r.XMax - pad;
        Text("示例原生广告", tx, r.Y + r.Height * 0.3f, 30 * u, Ink, bold: true, align: 0);
        Text("桌面版广告演示", tx, r.Y + r.Height * 0.48f, 20 * u, InkSoft, bold: false, align: 0);
        Text("并非真实广告", tx, r.Y + r.Height * 0.6f, 20 * u, InkSoft, bold: false, align: 0);
        var button = new RectF(tx, r.YMax - pad - 62 * u, MathF.Min(190 * u, right - tx), 58 * u);
        Sliced(UiSprite(SpriteNames.ButtonPink), button, White, 0.4f);
        Text(Action, button.Center.X, button.Center.Y - 3 * u, 22 * u, White, bold: true, align: 0.5f);
        Tag(new RectF(r.XMax - pad - 56 * u, r.Y + pad, 56 * u, 28 * u), small: true);
    }

    // ---- pieces -----------------------------------------------------------------------------------

    private void Tag(RectF r, bool small = false)
    {
        Raylib.DrawRectangleRounded(Rect(r), 0.5f, 10, Faded(new RlColor(30, 10, 30, 140)));
        Text(AdTag, r.Center.X, r.Center.Y, (small ? 14 : 20) * u, White, bold: true, align: 0.5f);
    }

    private void CloseButton(RectF r, float opacity)
    {
        var c = r.Center;
        Raylib.DrawCircleV(c + new Vector2(0, 2 * u), r.Width / 2, new RlColor((byte)0, (byte)0, (byte)0, (byte)(60 * opacity)));
        Sprite(UiSprite(SpriteNames.Close), r, new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * opacity)));
    }

    private void AppIcon(RectF r)
    {
        Sprite(AdArt.Library.Get(AdArt.AppIcon), r, White);
        float hs = r.Width * 0.56f;
        Sprite(UiSprite(SpriteNames.Heart), new RectF(r.Center.X - hs / 2, r.Center.Y - hs / 2 - r.Height * 0.02f, hs, hs), White);
    }

    private void Sparkle(float x, float y, float size, float t, float phase)
    {
        float k = 0.55f + 0.45f * MathF.Sin(t * 3.2f + phase);
        float s = size * (0.7f + 0.3f * k);
        Sprite(AdArt.Library.Get(AdArt.Sparkle), new RectF(x - s, y - s, 2 * s, 2 * s), new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * k)));
    }

    private static Sprite UiSprite(string name) => SpriteLibrary.Shared.Get(name);

    private void Sprite(Sprite sprite, RectF dst, RlColor tint) =>
        Raylib.DrawTexturePro(sprites!.Get(sprite), new Rectangle(0, 0, sprite.Width, sprite.Height), Rect(dst), Vector2.Zero, 0, Faded(tint));

    private RlColor Faded(RlColor c) => alpha >= 1f ? c : new RlColor(c.R, c.G, c.B, (byte)(c.A * alpha));

    /// <summary>Fills the rectangle with the middle of the sprite, keeping its aspect.</summary>
    private void SpriteCropped(Sprite sprite, RectF dst)
    {
        float sa = sprite.Width / (float)sprite.Height, da = dst.Width / dst.Height;
        var src = da > sa
            ? new Rectangle(0, (sprite.Height - sprite.Width / da) / 2, sprite.Width, sprite.Width / da)
            : new Rectangle((sprite.Width - sprite.Height * da) / 2, 0, sprite.Height * da, sprite.Height);
        Raylib.DrawTexturePro(sprites!.Get(sprite), src, Rect(dst), Vector2.Zero, 0, Faded(White));
    }

    /// <summary>A nine-patch sprite over the rectangle, its borders drawn at <paramref name="borderScale"/> × their pixels × the screen's unit.</summary>
    private void Sliced(Sprite sprite, RectF r, RlColor tint, float borderScale)
    {
        var tex = sprites!.Get(sprite);
        tint = Faded(tint);
        var b = sprite.Border;
        float k = borderScale * u;
        float l = b.Left * k, rr = b.Right * k, top = b.Top * k, bottom = b.Bottom * k;
        if (l + rr > r.Width) { float f = r.Width / (l + rr); l *= f; rr *= f; }
        if (top + bottom > r.Height) { float f = r.Height / (top + bottom); top *= f; bottom *= f; }
        float w = sprite.Width, h = sprite.Height;
        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + top, r.YMax - bottom, r.YMax];
        Span<float> us = [0, b.Left, w - b.Right, w];
        Span<float> vs = [0, b.Top, h - b.Bottom, h];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float dw = xs[i + 1] - xs[i], dh = ys[j + 1] - ys[j], sw = us[i + 1] - us[i], sh = vs[j + 1] - vs[j];
                if (dw <= 0.01f || dh <= 0.01f || sw <= 0 || sh <= 0) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(us[i], vs[j], sw, sh), new Rectangle(xs[i], ys[j], dw, dh), Vector2.Zero, 0, tint);
            }
    }

    /// <summary>The smallest text drawn, in pixels: the ads' fine print stays readable in a small window.</summary>
    private const float MinTextPixels = 12f;

    /// <summary>One line of text centred vertically on <paramref name="y"/>; <paramref name="align"/> 0 starts at x, 0.5 centres on it.</summary>
    private void Text(string text, float x, float y, float em, RlColor color, bool bold, float align)
    {
        em = MathF.Max(em, MinTextPixels);
        var face = bold ? GameFonts.Bundled.Bold : GameFonts.Bundled.Regular;
        if (face.FilePath is null || em < 1) return;
        float width = 0;
        for (int i = 0; i < text.Length; i++) width += face.Advance(text[i], em);
        float line = em * (face.Ascender - face.Descender) / face.UnitsPerEm;
        var font = frame.Fonts.Get(face.FilePath, line, text);
        float px = MathF.Round(x - width * align), top = MathF.Round(y - line / 2);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(px), top), line, Faded(color));
            px += face.Advance(c, em);
        }
    }

    private static string Cached(string?[] cache, int seconds, string format)
    {
        if (seconds >= cache.Length) return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, seconds);
        return cache[seconds] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, format, seconds);
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor Rl(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    /// <summary>Nothing of its own to free: the sprites' textures belong to the window.</summary>
    public void Dispose() { }
}
