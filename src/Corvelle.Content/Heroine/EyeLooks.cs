/*
 * Builds the eye pieces of an outfit as coloured meshes attached to the head joint. Each method
 * passes Meshes.Get a key and a callback that sculpts the shapes and returns the finished mesh,
 * then wraps the result in an OutfitPiece under the caller's id. The callbacks run a loop over
 * both sides of the face and, for the two pairs of glasses, add the parts that cross or sit off
 * the centre line afterwards. A Paint colour holds for the shapes chained after it, so the order
 * of calls matters.
 */
using System.Numerics;
using Corvelle.Content.Art;

namespace Corvelle.Content.Heroine;

/// <summary>The eye pieces, in the head joint's space; the eyes sit at x ±0.095, y 0.3, on the face at +z.</summary>
internal static class EyeLooks
{
    /// <summary>
    /// Not on the scale of the head-space numbers below: y is 1.84 here against 0.3 for the eyes.
    /// </summary>
    private static readonly Vector3 Sparkle = new(0, 1.84f, 0.3f);
    private const string H = HeroineRig.Head;
    /// <summary>
    /// Moving these does not move everything: the glasses' bridges, side arms, the heart glasses'
    /// brows and the unibrow have literal x values that must be adjusted by hand.
    /// </summary>
    private const float EyeX = 0.095f, EyeY = 0.3f;

    /// <summary>Big sparkling blue eyes with lashes, pink eyeshadow and neat brows.</summary>
    public static OutfitPiece Lashes(int id) => new(CollectibleType.Eyes, id, "Lashes", true, [new(H, Meshes.Get("eyes.lashes", s =>
    {
        // Mirrors one description of an eye: x offsets and z rolls are multiplied by side, y and z
        // are not. The highlight lands at x 0.112 and -0.112, outward on both eyes.
        foreach (float side in (float[])[1f, -1f])
        {
            float x = EyeX * side;
            // Centres step forward from z 0.2 (shadow) through 0.207, 0.229 and 0.242 to 0.25
            // (highlight), so the smaller layers are not buried in the larger ones. The two lash
            // limbs keep the dark lid-line colour.
            s.Paint("#ff9fd0").Ball(new(x, EyeY + 0.045f, 0.2f), new(0.07f, 0.035f, 0.03f))
                .Paint("#ffffff").Ball(new(x, EyeY, 0.207f), new(0.062f, 0.072f, 0.034f))
                .Paint("#3a86ff").Ball(new(x, EyeY - 0.005f, 0.229f), new(0.046f, 0.056f, 0.018f))
                .Paint("#16193d").Ball(new(x, EyeY - 0.008f, 0.242f), new(0.026f, 0.032f, 0.01f), default, 10, 6)
                .Paint("#ffffff").Orb(new(x + 0.017f * side, EyeY + 0.018f, 0.25f), 0.013f, 8, 5)
                .Paint("#26142e").Ball(new(x, EyeY + 0.056f, 0.222f), new(0.07f, 0.014f, 0.02f), new(0, 0, -8 * side), 10, 5)
                .Limb(new(x + 0.055f * side, EyeY + 0.05f, 0.215f), new(x + 0.09f * side, EyeY + 0.085f, 0.2f), 0.011f, 0.003f, 6)
                .Limb(new(x + 0.035f * side, EyeY + 0.062f, 0.222f), new(x + 0.06f * side, EyeY + 0.1f, 0.215f), 0.01f, 0.003f, 6)
                .Paint("#7a4330").Ball(new(x + 0.005f * side, EyeY + 0.125f, 0.215f), new(0.058f, 0.012f, 0.014f), default, 10, 5);
        }
        return s.Mesh("eyes.lashes");
    }))], Sparkle);

    /// <summary>Heart-shaped pink sunglasses with a golden frame.</summary>
    public static OutfitPiece Hearts(int id) => new(CollectibleType.Eyes, id, "Hearts", true, [new(H, Meshes.Get("eyes.hearts", s =>
    {
        // One outline serves frame and lens on both sides; only scale and position differ.
        var heart = Sculpt.HeartOutline();
        foreach (float side in (float[])[1f, -1f])
        {
            float x = (EyeX + 0.01f) * side;
            // The pink heart is smaller (0.15 against 0.19) and further forward, which leaves a
            // gold rim showing around it.
            s.Paint("#ffcf40").Extrude(heart, 0.025f, new(x, EyeY, 0.24f), default, new Vector3(0.19f))
                .Paint("#ff3d8b").Extrude(heart, 0.02f, new(x, EyeY + 0.002f, 0.255f), default, new Vector3(0.15f))
                .Paint("#ffffff").Ball(new(x + 0.03f * side, EyeY + 0.03f, 0.268f), new(0.016f, 0.012f, 0.004f), default, 8, 5)
                .Paint("#ffcf40").Limb(new(0.2f * side, EyeY + 0.02f, 0.215f), new(0.255f * side, EyeY + 0.03f, 0.0f), 0.01f, 0.01f, 6);
        }
        s.Paint("#ffcf40").Limb(new(-0.03f, EyeY + 0.02f, 0.25f), new(0.03f, EyeY + 0.02f, 0.25f), 0.012f, 0.012f, 6)
            .Paint("#7a4330")
            .Ball(new(0.1f, EyeY + 0.13f, 0.215f), new(0.055f, 0.012f, 0.014f), new(0, 0, -10), 10, 5)
            .Ball(new(-0.1f, EyeY + 0.13f, 0.215f), new(0.055f, 0.012f, 0.014f), new(0, 0, 10), 10, 5);
        return s.Mesh("eyes.hearts");
    }))], Sparkle);

    /// <summary>Thick black glasses taped at the bridge, beady eyes behind pale lenses, a bushy unibrow.</summary>
    public static OutfitPiece Nerd(int id) => new(CollectibleType.Eyes, id, "Nerd", false, [new(H, Meshes.Get("eyes.nerd", s =>
    {
        foreach (float side in (float[])[1f, -1f])
        {
            float x = (EyeX + 0.01f) * side;
            // Equal radii make the frustum a flat disc, and the 90 degree turn points its axis at
            // the viewer. The pupil is centred in front of it, at z 0.246 against 0.236, so it
            // shows without a see-through lens.
            s.Paint("#d9e6e8").Frustum(new(x, EyeY, 0.236f), 0.072f, 0.072f, 0.012f, new(90, 0, 0), 14)
                .Paint("#1b1b1b").Ring(new(x, EyeY, 0.24f), 0.075f, 0.02f, new(90, 0, 0), 16, 6)
                .Orb(new(x, EyeY - 0.005f, 0.246f), 0.014f, 8, 5)
                .Limb(new(0.18f * side, EyeY + 0.01f, 0.225f), new(0.255f * side, EyeY + 0.02f, 0.0f), 0.014f, 0.014f, 6);
        }
        // Outside the loop because these are single parts: tilted tape, one brow spanning both
        // eyes, and a red spot on the -x side only.
        s.Paint("#f2efdc").Block(new(0, EyeY + 0.005f, 0.25f), new(0.07f, 0.055f, 0.025f), new(0, 0, 15))
            .Paint("#3a2a1e").Limb(new(-0.17f, EyeY + 0.11f, 0.205f), new(0.17f, EyeY + 0.11f, 0.205f), 0.026f, 0.026f, 8)
            .Paint("#e2574c").Orb(new(-0.15f, 0.19f, 0.2f), 0.014f, 8, 5);
        return s.Mesh("eyes.nerd");
    }))], Sparkle);

    /// <summary>Droopy half-closed eyes, dark bags underneath and heavy uneven brows.</summary>
    public static OutfitPiece Sleepy(int id) => new(CollectibleType.Eyes, id, "Sleepy", false, [new(H, Meshes.Get("eyes.sleepy", s =>
    {
        foreach (float side in (float[])[1f, -1f])
        {
            float x = EyeX * side;
            // The skin-coloured lid comes after the iris and bulges further forward, hiding its
            // top for the half-closed look. The brows tilt -18 and 18 degrees, as mirror images.
            s.Paint("#f4f0e6").Ball(new(x, EyeY - 0.01f, 0.205f), new(0.058f, 0.045f, 0.03f))
                .Paint("#4b3a2e").Ball(new(x, EyeY - 0.025f, 0.226f), new(0.022f, 0.018f, 0.01f), default, 8, 5)
                .Paint("#efc0a6").Ball(new(x, EyeY + 0.018f, 0.212f), new(0.068f, 0.04f, 0.034f))
                .Paint("#8e6f9a").Ball(new(x, EyeY - 0.062f, 0.2f), new(0.065f, 0.024f, 0.02f), new(0, 0, 6 * side))
                .Paint("#4a3525").Ball(new(x + 0.01f * side, EyeY + 0.1f, 0.21f), new(0.065f, 0.022f, 0.018f), new(0, 0, -18 * side), 10, 5);
        }
        return s.Mesh("eyes.sleepy");
    }))], Sparkle);
}
