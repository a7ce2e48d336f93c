using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Boys;
using Corvelle.Content.Rigs;
using Corvelle.Engine;

namespace Corvelle.Content.Shop;

/// <summary>
/// The boy who waits beside the heroine while the shop is open, waving, in the selected boy look (his
/// <see cref="SkinGuy"/> follows the boys' tab), so a tap on a boy card shows at once as a tap on an outfit does.
/// He has no trigger: he is no boy on the track and never meets her.
/// </summary>
internal static class ShopBoy
{
    /// <summary>Beside her, a step back, on the side away from the start screen's buttons.</summary>
    public static readonly Vector3 Position = new(-1.25f, 0f, -0.35f);

    public static SceneObject Build()
    {
        var boy = new SceneObject("ShopBoy");
        boy.SetActive(false);
        boy.Transform.LocalPosition = Position;
        boy.Transform.LocalEulerAngles = new Vector3(0, -14f, 0);
        var rig = Node.Child(boy, "Rig");
        rig.AddComponent<Animator>().Graph = FigureAnimations.Boy;
        var joints = FigureRig.Layout.Build(rig);
        var renderers = new List<MeshRenderer>();
        var first = FigureLooks.Boy(0);
        for (int i = 0; i < FigureRig.Joints.Length; i++) renderers.Add(Node.Render(joints[FigureRig.Joints[i]], first.Meshes[i], Surfaces.Soft));
        var skin = boy.AddComponent<SkinGuy>();
        var looks = Node.Child(rig, "Looks");
        for (int i = 0; i < FigureLooks.BoyStyles.Count; i++)
        {
            var look = FigureLooks.Boy(i);
            var o = Node.Child(looks, look.Name);
            var swap = o.AddComponent<LookSwap>();
            swap.renderers.AddRange(renderers);
            swap.meshes.AddRange(look.Meshes);
            o.SetActive(i == 0);
            skin.skinList.Add(o);
        }
        Node.Shadow(boy, 1f, 0.8f);
        return boy;
    }
}
