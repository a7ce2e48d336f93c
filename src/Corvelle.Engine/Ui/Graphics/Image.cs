using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Draws a sprite tinted by its colour: simple, sliced (nine-patch: the sprite's border is drawn at its own
/// size in canvas units, the rest stretches) or filled. Without a sprite it draws a plain rectangle of its colour.
/// Images do not size themselves in layout groups; give one a <see cref="LayoutElement"/> or call <see cref="SetNativeSize"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float ppuMultiplier = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    /// <summary>Draw the centre of a sliced image (off gives a frame).</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Keep the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>For filled images: 0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Fraction of a filled image that is drawn, 0 … 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Divides the size of a sliced image's border: 2 draws the corners at half size.</summary>
    public float PixelsPerUnitMultiplier { get => ppuMultiplier; set => ppuMultiplier = MathF.Max(value, 0.01f); }

    /// <summary>The sprite's border in canvas units, as drawn.</summary>
    public SpriteBorder BorderUnits
    {
        get
        {
            if (Sprite is null) return default;
            var b = Sprite.Border;
            float k = Sprite.ReferencePixelsPerUnit / Sprite.PixelsPerUnit / ppuMultiplier;
            return new SpriteBorder(b.Left * k, b.Right * k, b.Top * k, b.Bottom * k);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        var s = Sprite.Size;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = s;
    }

    /// <summary>The rectangle the sprite covers in local units: the whole rectangle, or a centred fit when keeping the aspect.</summary>
    public RectF DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || r.Width <= 0 || r.Height <= 0) return r;
            float aspect = Sprite.Width / (float)Sprite.Height;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                return new RectF(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new RectF(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
        }
    }

    /// <summary>Size of the sprite at its density, for code that wants the native size without setting it.</summary>
    public Vector2 NativeSize => Sprite?.Size ?? Vector2.Zero;
}
