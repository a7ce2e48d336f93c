/*
 * Checks the heroine's shop outfits in three ways: their data, their visibility on a model and
 * their colours on the shop cards. The first two look at parts, joints, meshes and renderers. The
 * third renders each portrait to pixels, where DressHue finds the commonest dress hue and
 * HueDistance compares it with the outfit's tint and with the other cards.
 */
using Corvelle.Content.Heroine;
using Corvelle.Content.Shop;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Shop;

public sealed class HeroineOutfitsTests : ContentTest
{
    [Fact]
    public void Six_outfits_each_dress_her_head_neck_or_back_and_wrists_in_their_own_meshes()
    {
        Assert.Equal(6, HeroineOutfits.All.Count);
        var meshes = new HashSet<Mesh>();
        foreach (var outfit in HeroineOutfits.All)
        {
            var joints = outfit.Parts.Select(p => p.Joint).ToHashSet();
            Assert.Contains(HeroineRig.Head, joints);
            Assert.Contains(HeroineRig.LowerArmR, joints);
            Assert.Contains(HeroineRig.LowerArmL, joints);
            Assert.True(joints.Contains(HeroineRig.Chest) || joints.Contains(HeroineRig.Spine), $"{outfit.Name} has nothing at her neck or back");
            // The set is shared by all outfits and Add returns false for a mesh it already holds,
            // so a mesh used twice fails, within one outfit or between two.
            foreach (var (_, mesh, _) in HeroineOutfits.Grouped(outfit)) Assert.True(meshes.Add(mesh), $"{outfit.Name} shares a mesh");
        }
    }

    [Fact]
    public void On_a_model_each_outfit_shows_exactly_its_parts_while_its_look_is_out()
    {
        var model = new SceneObject("Model");
        // The rig's joints are built first, so that they exist when AddTo fits the outfits to the
        // model.
        HeroineRig.Layout.Build(model);
        var looks = Enumerable.Range(0, 6).Select(i =>
        {
            var look = new SceneObject("Look " + i);
            look.Transform.SetParent(model.Transform, false);
            look.SetActive(false);
            return look;
        }).ToList();
        var outfits = HeroineOutfits.AddTo(model, looks);
        Host.Step();

        // Sequence equality ties outfit i to look i, so a swapped order fails too.
        Assert.Equal(looks, outfits.Select(o => o.Transform.Parent!.SceneObject));
        Assert.Empty(Visible(model));

        looks[1].SetActive(true);
        // An outfit has several renderers of one name; Distinct reduces them to the one outfit
        // that shows.
        Assert.Equal(["Outfit Winter"], Visible(model).Distinct());
        looks[1].SetActive(false);
        looks[4].SetActive(true);
        Assert.Equal(["Outfit Rock"], Visible(model).Distinct());
    }

    /// <summary>
    /// The cards tell the outfits apart by the colour of her start clothes as well as by the accessories: in the
    /// lower part of each card's picture, where her dress is, the commonest colour (skin aside) is of that outfit's
    /// own hue, and no two cards share one.
    /// </summary>
    [Fact]
    public void Each_card_shows_her_dress_in_its_outfit_s_own_colour()
    {
        var hues = new List<float>();
        for (int i = 0; i < HeroineOutfits.Count; i++)
        {
            float hue = DressHue(ShopPortraits.OutfitPortrait(i).Render(96, 96), 96);
            // A hue may stray 15 degrees from its tint, and the loop below keeps cards at least 30
            // degrees apart.
            Assert.True(HueDistance(hue, HeroineModels.TintHue(i)) <= 15f, $"card {i}'s dress is of hue {hue}, not {HeroineModels.TintHue(i)}");
            hues.Add(hue);
        }
        for (int a = 0; a < hues.Count; a++)
            for (int b = a + 1; b < hues.Count; b++)
                Assert.True(HueDistance(hues[a], hues[b]) >= 30f, $"cards {a} and {b} are both of hue about {hues[a]}");
    }

    /// <summary>
    /// Builds a histogram of 36 bins, 10 degrees each, and returns the middle of the fullest, so
    /// bin 20 gives 205. For size 96 it reads rows 65 to 87. A tie goes to the lower bin.
    /// </summary>
    private static float DressHue(byte[] px, int size)
    {
        var bins = new int[36];
        for (int y = (int)(size * 0.68f); y < (int)(size * 0.92f); y++)
            for (int x = 0; x < size; x++)
            {
                int o = (y * size + x) * 4;
                if (px[o + 3] < 200) continue;
                float r = px[o] / 255f, g = px[o + 1] / 255f, b = px[o + 2] / 255f;
                float max = MathF.Max(r, MathF.Max(g, b)), delta = max - MathF.Min(r, MathF.Min(g, b));
                float sat = max <= 0f ? 0f : delta / max;
                // Greyish and dark pixels have no dependable hue. Skipping them also ensures that
                // delta is above zero in the divisions below.
                if (sat < 0.25f || max < 0.3f) continue;
                float h = max == r ? 60f * ((g - b) / delta % 6f) : max == g ? 60f * ((b - r) / delta + 2f) : 60f * ((r - g) / delta + 4f);
                // When red is strongest and blue exceeds green the formula gives a negative angle:
                // -20 becomes 340.
                if (h < 0f) h += 360f;
                if (h is > 12f and < 38f && sat < 0.5f) continue; // skin
                bins[(int)(h / 10f) % 36]++;
            }
        return Array.IndexOf(bins, bins.Max()) * 10f + 5f;
    }

    /// <summary>
    /// Hue is a circle, so the shorter way round counts: 350 and 10 differ by 340 one way and 20
    /// the other, and 20 is returned.
    /// </summary>
    private static float HueDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    private static List<string> Visible(SceneObject model) =>
        model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Outfit", StringComparison.Ordinal)).Select(r => r.Name).ToList();
}
