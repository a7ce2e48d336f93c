using Corvelle.Content.Heroine;
using Corvelle.Content.Shop;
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
            foreach (var (_, mesh, _) in HeroineOutfits.Grouped(outfit)) Assert.True(meshes.Add(mesh), $"{outfit.Name} shares a mesh");
        }
    }

    [Fact]
    public void On_a_model_each_outfit_shows_exactly_its_parts_while_its_look_is_out()
    {
        var model = new SceneObject("Model");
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

        Assert.Equal(looks, outfits.Select(o => o.Transform.Parent!.SceneObject));
        Assert.Empty(Visible(model));

        looks[1].SetActive(true);
        Assert.Equal(["Outfit Winter"], Visible(model).Distinct());
        looks[1].SetActive(false);
        looks[4].SetActive(true);
        Assert.Equal(["Outfit Rock"], Visible(model).Distinct());
    }

    private static List<string> Visible(SceneObject model) =>
        model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Outfit", StringComparison.Ordinal)).Select(r => r.Name).ToList();
}
