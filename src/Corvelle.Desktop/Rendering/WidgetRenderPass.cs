/*
 * Walks each canvas tree recursively, handing the accumulated alpha and visual scaling down from
 * parent to child. Draw must run first, because it stores the frame and the sprite cache that the
 * helpers read. Images, plain fills and the caret all end in Quad, while labels go through
 * DrawGlyphs. Widget space has y up and the window has y down, so those two methods flip y as
 * their last step before drawing.
 */
using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;
using Color = Corvelle.Engine.Color;
using Image = Corvelle.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// Draws the widgets: root canvases in sorting order, each in hierarchy order (parents under children, siblings
/// in order). Images draw simple, sliced (nine borders kept at their size in canvas units, shrunk only when the
/// rectangle is smaller than its borders) or filled; labels draw glyph by glyph at the positions the engine's text
/// layout computed, from the bundled font rasterised at the window's real pixel size. A pressed control's shrink,
/// canvas-group alpha and state tints are applied here. Textures are uploaded on a sprite's first draw and kept.
/// Nothing here allocates per frame: no strings cross into native code.
/// </summary>
public sealed class WidgetRenderPass : IRenderPass
{
    private SpriteTextures? sprites;
    private RenderFrame frame = null!;

    public void Draw(RenderFrame frame)
    {
        sprites = frame.Sprites;
        var rt = frame.Runtime;
        if (!rt.HasWidgets) return;
        this.frame = frame;
        var order = rt.Widgets.DrawOrder;
        // Roots are passed as such so that a canvas with its own sorting isn't skipped by the test
        // meant for nested ones.
        for (int i = 0; i < order.Count; i++) DrawNode(order[i].RectTransform, 1f, Matrix3x2.Identity, true);
    }

    /// <summary>
    /// World matrices already contain the ancestors' transforms, so adjust carries just the visual
    /// scales, expressed in root space. Both alpha and adjust are passed by value, so a change made
    /// here reaches the descendants but not the siblings.
    /// </summary>
    private void DrawNode(RectTransform t, float alpha, Matrix3x2 adjust, bool isRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy || so.IsDestroyed) return;
        var s = t.LocalScale;
        if (s.X == 0 || s.Y == 0) return;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Leaves the whole subtree to the canvas's own turn in the draw order. A nested canvas
            // that is disabled doesn't stop the walk, and its children draw here.
            if (!isRoot && c is Canvas { OverrideSorting: true } nested && nested.IsActiveAndEnabled) return; // drawn in its own layer
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25.
            if (c is CanvasGroup g && g.IsActiveAndEnabled) alpha *= g.Alpha;
            if (c is Selectable sel && sel.VisualScale != 1f)
            {
                var centre = Transform2(t.Rect.Center, t.WorldMatrix);
                // Scales about the control's centre, then applies the outer adjustments. With
                // centre (100, 50) and scale 0.9, the point (200, 50) moves to (190, 50).
                adjust = Matrix3x2.CreateScale(sel.VisualScale, centre) * adjust;
            }
        }
        // Tested after the loop, since a group may sit anywhere among the components. Returning
        // here drops the children too, whereas a faded graphic further down skips just itself.
        if (alpha <= 0.001f) return;

        var m = ToMatrix3x2(t.WorldMatrix) * adjust;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var color = g.Color * g.Tint;
            color = color with { A = color.A * alpha };
            if (color.A <= 0.001f) continue;
            switch (g)
            {
                case Image img: DrawImage(img, m, color); break;
                case Label label: DrawLabel(label, m, color); break;
            }
        }
        // Children follow the node's own graphics, so they cover them. A child without a
        // RectTransform is passed over together with its subtree.
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform child) DrawNode(child, alpha, adjust, false);
        // Drawn after the children, so the caret isn't covered by text lying below this node. The
        // position comes from the text's own matrix, with this node's adjustment on top.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is InputField { CaretVisible: true, TextComponent: { } text } field && field.IsActiveAndEnabled)
                DrawCaret(text, ToMatrix3x2(text.RectTransform.WorldMatrix) * adjust, text.Color with { A = text.Color.A * alpha });
    }

    // ---- images -------------------------------------------------------------------

    private void DrawImage(Image img, Matrix3x2 m, Color color)
    {
        var rect = img.DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tint = ToRaylib(color);
        var sprite = img.Sprite;
        if (sprite is null)
        {
            Quad(null, default, rect, m, tint);
            return;
        }
        var tex = sprites!.Get(sprite);
        float sw = sprite.Width, sh = sprite.Height;
        switch (img.Type)
        {
            // A sliced image whose sprite has no border falls through to the default case and is
            // stretched whole.
            case ImageType.Sliced when !sprite.Border.IsZero:
                DrawSliced(img, tex, rect, m, tint);
                break;
            case ImageType.Filled:
            {
                float f = img.FillAmount;
                if (f <= 0) return;
                Rectangle src;
                RectF dst;
                if (img.FillMethod == FillMethod.Horizontal)
                {
                    // Target and source are cut by the same fraction, so the picture is cropped
                    // and not squeezed. At 0.25 with origin 1, a 200-wide rectangle shows its
                    // right 50 units from the last quarter of the sprite.
                    float w = rect.Width * f;
                    dst = img.FillOrigin == 1 ? new RectF(rect.XMax - w, rect.Y, w, rect.Height) : new RectF(rect.X, rect.Y, w, rect.Height);
                    src = img.FillOrigin == 1 ? new Rectangle(sw * (1 - f), 0, sw * f, sh) : new Rectangle(0, 0, sw * f, sh);
                }
                else
                {
                    // Origin 1 keeps the top, other values the bottom. Texture rows run downwards,
                    // so filling a 100-row sprite to 0.25 from the bottom takes rows 75 to 100.
                    float h = rect.Height * f;
                    dst = img.FillOrigin == 1 ? new RectF(rect.X, rect.YMax - h, rect.Width, h) : new RectF(rect.X, rect.Y, rect.Width, h);
                    src = img.FillOrigin == 1 ? new Rectangle(0, 0, sw, sh * f) : new Rectangle(0, sh * (1 - f), sw, sh * f);
                }
                Quad(tex, src, dst, m, tint);
                break;
            }
            default:
                Quad(tex, new Rectangle(0, 0, sw, sh), rect, m, tint);
                break;
        }
    }

    private void DrawSliced(Image img, Texture2D tex, RectF r, Matrix3x2 m, RlColor tint)
    {
        var sprite = img.Sprite!;
        var bp = sprite.Border;          // pixels
        var bu = img.BorderUnits;        // canvas units
        float l = bu.Left, rr = bu.Right, top = bu.Top, bottom = bu.Bottom;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + rr > r.Width && l + rr > 0) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        // Borders of 30 and 10 in a height of 20 become 15 and 5. The middle band is then empty
        // and the size test below skips it.
        if (top + bottom > r.Height && top + bottom > 0) { float k = r.Height / (top + bottom); top *= k; bottom *= k; }

        float w = sprite.Width, h = sprite.Height;
        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];           // local, up
        Span<float> us = [0, bp.Left, w - bp.Right, w];
        // Runs opposite to ys so that index j names the same band in both. A 64-row sprite with
        // bottom 8 and top 16 gives 64, 56, 16, 0, and band 0 is rows 56 to 64.
        Span<float> vs = [h, h - bp.Bottom, bp.Top, 0];                        // texture rows, down
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !img.FillCenter) continue;
                float dw = xs[i + 1] - xs[i], dh = ys[j + 1] - ys[j];
                float sw = us[i + 1] - us[i], shh = vs[j] - vs[j + 1];
                if (dw <= 0.01f || dh <= 0.01f || sw <= 0 || shh <= 0) continue;
                // The source starts at vs[j + 1], the smaller row number, because a texture
                // rectangle is measured from its top.
                Quad(tex, new Rectangle(us[i], vs[j + 1], sw, shh), new RectF(xs[i], ys[j], dw, dh), m, tint);
            }
        }
    }

    /// <summary>Draws a local rectangle through the widget matrix: rotation and scale come from the matrix (no skew).</summary>
    private void Quad(Texture2D? tex, Rectangle src, RectF local, Matrix3x2 m, RlColor tint)
    {
        // Three transformed corners are enough: the two edges from the lower-left one give the
        // size and the angle.
        var ll = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var ul = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var lr = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var ux = lr - ll;
        var uy = ul - ll;
        float width = ux.Length(), height = uy.Length();
        if (width < 0.01f || height < 0.01f) return;
        float h = frame.Height;
        var topLeft = new Vector2(ul.X, h - ul.Y);
        // The y component is negated because the window's y axis points down: an edge turned 90
        // degrees counter-clockwise gives -90, as positive angles turn clockwise on screen.
        float angle = MathF.Atan2(-ux.Y, ux.X) * (180f / MathF.PI);
        // Removes rounding noise, so an upright widget is drawn with no rotation at all.
        if (MathF.Abs(angle) < 0.01f) angle = 0;
        // Rotation turns about the top-left corner, which is where the rectangle is placed.
        var d = new Rectangle(topLeft.X, topLeft.Y, width, height);
        if (tex is { } tx) Raylib.DrawTexturePro(tx, src, d, Vector2.Zero, angle, tint);
        else Raylib.DrawRectanglePro(d, Vector2.Zero, angle, tint);
    }

    // ---- text -------------------------------------------------------------------------

    private void DrawLabel(Label label, Matrix3x2 m, Color color)
    {
        var face = label.Face;
        if (face is null || face.FilePath is null || label.Text.Length == 0) return;
        var layout = label.GetLayout();
        if (layout.GlyphCount == 0) return;
        // Length of the transformed unit y vector, which a rotation leaves unchanged; it converts
        // canvas units to window pixels.
        float scale = new Vector2(m.M21, m.M22).Length();
        float em = label.FontSize * scale;
        if (em < 1) return;
        // The font size asked for spans ascender to descender, not the em, and the descender is
        // negative. With 1000, -400 and 1000 units per em, an em of 20 pixels gives 28.
        float rlSize = em * (face.Ascender - face.Descender) / face.UnitsPerEm;
        var font = frame.Fonts.Get(face.FilePath, rlSize, label.Text);
        float ascent = face.Ascender * em / face.UnitsPerEm;
        var rect = label.RectTransform.Rect;

        // Shadow first, then outline, then the text, so each lies over the one before. Both take
        // the label's alpha and so fade with it.
        if (label.ShadowOffset != Vector2.Zero && label.ShadowColor.A > 0)
        {
            var sc = label.ShadowColor with { A = label.ShadowColor.A * color.A };
            DrawGlyphs(layout, font, rect, m, rlSize, ascent, label.ShadowOffset * scale, ToRaylib(sc));
        }
        if (label.OutlineWidth > 0 && label.OutlineColor.A > 0)
        {
            var oc = ToRaylib(label.OutlineColor with { A = label.OutlineColor.A * color.A });
            float o = label.OutlineWidth * scale;
            // Eight copies, 45 degrees apart on a circle of the outline's width, make up the
            // outline.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                DrawGlyphs(layout, font, rect, m, rlSize, ascent, new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, oc);
            }
        }
        DrawGlyphs(layout, font, rect, m, rlSize, ascent, Vector2.Zero, ToRaylib(color));
    }

    private void DrawGlyphs(TextLayout layout, Raylib_cs.Font font, RectF rect, Matrix3x2 m, float rlSize, float ascent, Vector2 offset, RlColor tint)
    {
        float h = frame.Height;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint is ' ' or '\t' or 0x3000) continue;
            // Layout positions count from the rectangle's lower-left corner. The offset is added
            // after the transform, in pixels, so it doesn't turn with the label.
            var p = Vector2.Transform(new Vector2(rect.X + g.X, rect.Y + g.Baseline), m) + offset;
            // Whole pixels: the glyphs were rasterised for this size, so snapping keeps them sharp.
            var pos = new Vector2(MathF.Round(p.X), MathF.Round(h - p.Y) - ascent);
            // The font is placed by its top, hence the ascent taken off the baseline. It may be
            // fractional, so y is rounded again: height 960, y 500.3 and ascent 17.6 give 460 -
            // 17.6 = 442.4, then 442.
            Raylib.DrawTextCodepoint(font, g.Codepoint, new Vector2(pos.X, MathF.Round(pos.Y)), rlSize, tint);
        }
    }

    private void DrawCaret(Label text, Matrix3x2 m, Color color)
    {
        var face = text.Face;
        if (face is null) return;
        var layout = text.GetLayout();
        var rect = text.RectTransform.Rect;
        float x, baseline;
        if (layout.GlyphCount > 0)
        {
            // The caret stands after the last glyph of the layout, past its advance.
            var last = layout.Glyphs[^1];
            x = last.X + face.Advance(last.Codepoint, text.FontSize);
            baseline = last.Baseline;
        }
        else
        {
            // With no glyphs the alignment number places the caret: the remainder by 3 picks left,
            // centre or right, the quotient top, middle or bottom. Value 4 in a 200x50 rectangle
            // with a line of 30 gives x = 100 and a line top at 40.
            int a = (int)text.Alignment;
            float line = face.LineHeight(text.FontSize);
            x = rect.Width * (a % 3 * 0.5f);
            float top = rect.Height - (rect.Height - line) * (a / 3 * 0.5f);
            baseline = top - face.AscentFor(text.FontSize);
        }
        float up = face.Ascender * text.FontSize / face.UnitsPerEm * 0.9f;
        float down = -face.Descender * text.FontSize / face.UnitsPerEm * 0.6f;
        // In canvas units, which Quad's matrix scales: font size 40 gives 2.8, and small sizes
        // stay at 2.
        float width = MathF.Max(2f, text.FontSize * 0.07f);
        Quad(null, default, new RectF(rect.X + x + 1, rect.Y + baseline - down, width, up + down), m, ToRaylib(color));
    }

    // ---- helpers ------------------------------------------------------------------------

    private static Matrix3x2 ToMatrix3x2(Matrix4x4 w) => new(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);

    private static Vector2 Transform2(Vector2 local, Matrix4x4 w) => Vector2.Transform(local, ToMatrix3x2(w));

    private static RlColor ToRaylib(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    /// <summary>Nothing of its own to free: the sprites' textures belong to the window.</summary>
    public void Dispose() { }
}
