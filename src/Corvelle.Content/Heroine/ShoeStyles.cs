/*
 * Sculpts the shoes as closed shapes around the bare foot, which stays in the model beneath them.
 * A factory method builds one mesh, Pair puts it on both foot joints, and the result is wrapped in
 * an OutfitPiece with the caller's id and a good or bad flag. That flag decides whether
 * HeroineModels adds a sparkle and shifts the painted colours with the colourway. The bare foot
 * spans x ±0.045 and z -0.05 to 0.15, so a shoe has to enclose that or skin shows through.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Rigs;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>The shoes, one mesh worn on both feet, in the foot joint's space (ankle at 0, ground at y −0.07, toes at +z).</summary>
internal static class ShoeStyles
{
    /// <summary>
    /// In model space, not the foot joint's space used by the meshes: 0.12 above the ground, midway
    /// between the feet and level with the toes.
    /// </summary>
    private static readonly Vector3 Sparkle = new(0, 0.12f, 0.15f);

    /// <summary>
    /// The mesh is reused as it is, not mirrored, so an off-centre detail lies toward +x on both
    /// feet: the slippers' toe at x 0.025 is on the outer side of the right foot and the inner side
    /// of the left. Keep details near the middle, or paired, where that would look wrong.
    /// </summary>
    private static Part[] Pair(Mesh shoe, Material? material = null) => [new(HeroineRig.FootR, shoe, material), new(HeroineRig.FootL, shoe, material)];

    /// <summary>Pink pointed pumps on stiletto heels, with a white bow.</summary>
    public static OutfitPiece Heels(int id) => new(CollectibleType.Shoes, id, "Heels", true, Pair(Meshes.Get("shoes.heels", s => s
        .Paint("#ff3d8b").Ball(new(0, -0.035f, 0.055f), new(0.055f, 0.04f, 0.11f))
        .Ball(new(0, -0.05f, 0.15f), new(0.036f, 0.024f, 0.055f))
        .Limb(new(0, -0.03f, -0.035f), new(0, -0.07f, -0.05f), 0.022f, 0.008f, 8)
        .Paint("#ffffff").Ball(new(0.02f, 0.0f, 0.12f), new(0.022f, 0.014f, 0.01f), new(0, 0, 25), 8, 5)
        .Ball(new(-0.02f, 0.0f, 0.12f), new(0.022f, 0.014f, 0.01f), new(0, 0, -25), 8, 5)
        .Mesh("shoes.heels")), Surfaces.Shiny), Sparkle);

    /// <summary>Chunky white platform sneakers with a golden sole and pink laces.</summary>
    public static OutfitPiece Sneakers(int id) => new(CollectibleType.Shoes, id, "Sneakers", true, Pair(Meshes.Get("shoes.sneakers", s => s
        .Paint("#ffffff").Ball(new(0, -0.03f, 0.055f), new(0.066f, 0.055f, 0.125f))
        .Paint("#ffd54a").Block(new(0, -0.068f, 0.055f), new(0.13f, 0.035f, 0.265f))
        .Paint("#ff5fa2").Block(new(0, 0.0f, 0.1f), new(0.05f, 0.012f, 0.012f), new(-30, 0, 0))
        .Block(new(0, -0.012f, 0.135f), new(0.05f, 0.012f, 0.012f), new(-30, 0, 0))
        .Paint("#b98cff").Ball(new(0.06f, -0.03f, 0.04f), new(0.01f, 0.025f, 0.05f), default, 8, 5)
        .Ball(new(-0.06f, -0.03f, 0.04f), new(0.01f, 0.025f, 0.05f), default, 8, 5)
        .Mesh("shoes.sneakers")), Surfaces.Shiny), Sparkle);

    /// <summary>Muddy green rubber boots, caked and dripping.</summary>
    public static OutfitPiece Boots(int id) => new(CollectibleType.Shoes, id, "Boots", false, Pair(Meshes.Get("shoes.boots", s => s
        .Paint("#5d6b3a").Limb(new(0, -0.03f, 0), new(0, 0.24f, 0), 0.078f, 0.074f, 12, roundEnds: false)
        .Ball(new(0, -0.035f, 0.06f), new(0.075f, 0.045f, 0.125f))
        .Paint("#4a5630").Ring(new(0, 0.24f, 0), 0.074f, 0.016f, default, 14, 5)
        .Paint("#5a3f28").Ball(new(0.03f, -0.04f, 0.14f), new(0.05f, 0.035f, 0.045f), default, 8, 5)
        .Ball(new(-0.05f, 0.02f, 0.03f), new(0.04f, 0.05f, 0.035f), default, 8, 5)
        .Ball(new(0.05f, 0.08f, 0.02f), new(0.035f, 0.045f, 0.03f), default, 8, 5)
        .Limb(new(0.06f, 0.06f, 0.04f), new(0.065f, -0.03f, 0.05f), 0.012f, 0.008f, 6)
        .Mesh("shoes.boots"))), Sparkle);

    /// <summary>Worn-out grey fuzzy slippers with a big toe poking through.</summary>
    public static OutfitPiece Slippers(int id) => new(CollectibleType.Shoes, id, "Slippers", false, Pair(Meshes.Get("shoes.slippers", s => s
        .Paint("#a39e98").Ball(new(0, -0.04f, 0.05f), new(0.07f, 0.042f, 0.125f), default, 10, 7)
        .Paint("#8d877f").Ring(new(0, -0.01f, 0.01f), 0.06f, 0.02f, default, 12, 5)
        .Paint(HeroineRig.SkinHex).Ball(new(0.025f, -0.035f, 0.17f), new(0.022f, 0.02f, 0.022f), default, 8, 5)
        .Paint("#6f655a").Ball(new(-0.03f, -0.02f, 0.09f), new(0.035f, 0.02f, 0.03f), new(0, 0, 20), 8, 5)
        .Mesh("shoes.slippers"))), Sparkle);
}
