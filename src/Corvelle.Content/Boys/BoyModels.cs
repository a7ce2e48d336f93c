using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Effects;
using Corvelle.Content.Heroine;
using Corvelle.Content.Rigs;
using Corvelle.Content.Track;
using Corvelle.Engine;

namespace Corvelle.Content.Boys;

/// <summary>
/// Builds the boys. A boy on the track is a <see cref="GuyCollect"/> with a "Guy" trigger on his root, his normal
/// figure ("Figure", whose rig carries his controller and the six looks of the shop's boy tab, switched by his
/// <see cref="SkinGuy"/>), the umbrella and
/// jacket figures he switches to under a shower, a speech bubble with one icon per item he may ask for, and the
/// hearts he shows while following the heroine. The end scene's boy and girls are figures with their controller
/// (and their <see cref="EndMale"/> or <see cref="EndFemale"/>) on their own root.
/// </summary>
internal static class BoyModels
{
    /// <summary>Height of the bubble's centre above his feet.</summary>
    public const float BubbleHeight = 3.1f;
    public static readonly Vector3 TriggerSize = new(1.5f, 2.4f, 1.0f);
    /// <summary>How much of a boy (or of his hearts) still shows while he is between the camera and the heroine.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>
    /// A boy asking for <paramref name="wanted"/>, with icons for <paramref name="offered"/> in his bubble (the items
    /// he could ask for; the wanted one must be among them to be shown).
    /// </summary>
    public static SceneObject Boy(string name, OutfitPiece wanted, IReadOnlyList<OutfitPiece> offered)
    {
        var boy = SceneObject.CreateTemplate(name);
        Node.Trigger(boy, TriggerSize, new Vector3(0, TriggerSize.Y / 2, 0), Const.GUY_TAG);
        Node.Shadow(boy, 1f, 0.8f);
        // A boy passing between the camera and her (joining her, or left behind at a bad event) fades meanwhile.
        Node.FadeInTheWay(boy, FadedAlpha, 0.05f);
        var guy = boy.AddComponent<GuyCollect>();
        guy.type = wanted.Type;
        guy.id = wanted.Id;

        var figure = Node.Child(boy, "Figure");
        var rig = Node.Child(figure, "Rig");
        Culled(rig.AddComponent<Animator>(), FigureAnimations.Boy, 1.2f);
        var joints = FigureRig.Layout.Build(rig);
        var renderers = new List<MeshRenderer>();
        var first = FigureLooks.Boy(0);
        for (int i = 0; i < FigureRig.Joints.Length; i++) renderers.Add(Node.Render(joints[FigureRig.Joints[i]], first.Meshes[i], Surfaces.Soft));

        var umbrella = Shelter(boy, "Umbrella", first, renderers, prop: true);
        var jacket = Shelter(boy, "Jacket", first, renderers, prop: false);
        guy.animationObject0 = umbrella;
        guy.animationObject1 = jacket;

        var looks = Node.Child(rig, "Looks");
        var skin = boy.AddComponent<SkinGuy>();
        for (int i = 0; i < FigureLooks.BoyStyles.Count; i++)
        {
            var look = FigureLooks.Boy(i);
            var o = Node.Child(looks, look.Name);
            var swap = o.AddComponent<LookSwap>();
            swap.renderers.AddRange(renderers);
            swap.meshes.AddRange(look.Meshes);
            swap.meshes.Add(look.ShelterBody); swap.meshes.Add(look.ArmR); swap.meshes.Add(look.ArmL);
            swap.meshes.Add(look.ShelterBody); swap.meshes.Add(look.ArmR); swap.meshes.Add(look.ArmL);
            o.SetActive(i == 0);
            skin.skinList.Add(o);
        }

        var bubble = Node.Child(boy, "Bubble", new Vector3(0, BubbleHeight, 0));
        Node.Render(bubble, BubbleMesh, Surfaces.Soft);
        foreach (var piece in offered)
        {
            var icon = Node.Visual(bubble, piece.Key, ItemIcons.For(piece), Surfaces.Shiny, new Vector3(0, 0.04f, 0.2f), default, new Vector3(0.72f));
            var c = icon.AddComponent<Collectible>();
            c.type = piece.Type;
            c.id = piece.Id;
            c.isGood = piece.IsGood;
            guy.requestList.Add(c);
        }
        guy.requestBubble = bubble;
        guy.goodParticle = Hearts(boy);
        return boy;
    }

    /// <summary>The dream boy waiting in an end scene, in the prince's look, with his controller on his root.</summary>
    public static SceneObject EndBoy(SceneObject parent, Vector3 position)
    {
        var boy = Figure(parent, "End Boy", FigureLooks.Boy(5), FigureAnimations.Boy, position);
        boy.AddComponent<EndMale>();
        return boy;
    }

    /// <summary>One of the other girls of an end scene.</summary>
    public static SceneObject EndGirl(SceneObject parent, int look, Vector3 position, float yaw)
    {
        var girl = Figure(parent, "End Girl " + look, FigureLooks.Girl(look), FigureAnimations.Rival, position);
        girl.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        girl.AddComponent<EndFemale>();
        return girl;
    }

    /// <summary>
    /// A figure whose root carries its controller. Its root stands half a unit above its feet, as the heroine's
    /// does, so she lands level with him at the end.
    /// </summary>
    private static SceneObject Figure(SceneObject parent, string name, FigureLook look, AnimationGraph graph, Vector3 position)
    {
        var root = Node.Child(parent, name, position + new Vector3(0, 0.5f, 0), new Vector3(0, 180, 0));
        Culled(root.AddComponent<Animator>(), graph, 0.7f);
        var holder = Node.Child(root, "Body", new Vector3(0, -0.5f, 0));
        var joints = FigureRig.Layout.Build(holder);
        for (int i = 0; i < FigureRig.Joints.Length; i++) Node.Render(joints[FigureRig.Joints[i]], look.Meshes[i], Surfaces.Soft);
        var shadow = Node.Shadow(root, 1f, 0.8f);
        shadow.Offset = new Vector3(0, -0.5f + Node.ShadowLift, 0);
        return root;
    }

    // Boys stand all along the track and wait in the end scenes; nothing reads their joints, so those the camera has
    // passed or sees only far off are posed less.
    private static void Culled(Animator animator, AnimationGraph graph, float centreHeight)
    {
        animator.Graph = graph;
        animator.Culling = AnimatorCulling.PoseWhenVisible;
        animator.BoundsCentre = new Vector3(0, centreHeight, 0);
        animator.BoundsRadius = 1.6f;
    }

    // A figure that holds something over his head under a shower; its renderers join the looks' list.
    private static SceneObject Shelter(SceneObject boy, string name, FigureLook look, List<MeshRenderer> renderers, bool prop)
    {
        // The figure's own object carries its controller; its joints are right below it.
        var o = Node.Child(boy, name);
        Culled(o.AddComponent<Animator>(), FigureAnimations.Shelter, 1.2f);
        var joints = FigureRig.ShelterLayout.Build(o);
        renderers.Add(Node.Render(joints[FigureRig.Body], look.ShelterBody, Surfaces.Soft));
        renderers.Add(Node.Render(joints[FigureRig.ArmR], look.ArmR, Surfaces.Soft));
        renderers.Add(Node.Render(joints[FigureRig.ArmL], look.ArmL, Surfaces.Soft));
        if (prop) Node.Visual(joints[FigureRig.ArmR], "Umbrella", UmbrellaMesh, Surfaces.Cloth, new Vector3(0, -0.6f, 0.02f), new Vector3(180, 0, 0));
        else Node.Visual(joints[FigureRig.Body], "Jacket", JacketMesh, Surfaces.Cloth, new Vector3(0, 2.28f, 0.04f));
        o.SetActive(false);
        return o;
    }

    // Pink hearts rising over his head and a few pink glints.
    private static SceneObject Hearts(SceneObject boy)
    {
        // Low over his head, so that seen from the run camera they stay below her shoes.
        var o = Node.Child(boy, "Hearts", new Vector3(0, 2.3f, 0));
        // On their own: hearts drifting over her legs fade without the boy under them.
        Node.FadeInTheWay(o, FadedAlpha, 0f);
        var floating = o.AddComponent<FloatLoop>();
        floating.period = 1.4f;
        floating.rise = 0.45f;
        floating.size = 0.34f;
        for (int i = 0; i < 3; i++)
            Node.Visual(o, "Heart " + i, HeartMesh, Surfaces.Glow("#ff4f93", 0.45f), new Vector3((i - 1) * 0.28f, 0, 0));
        var glints = Node.Child(o, "Glints");
        GameEffects.BubbleGlints(glints.AddComponent<ParticleSystem>());
        o.SetActive(false);
        return o;
    }

    private static Mesh BubbleMesh => Meshes.Get("boy.bubble", s => s.Paint("#ffffff")
        .Ball(Vector3.Zero, new(0.62f, 0.52f, 0.12f), default, 20, 10)
        .Frustum(new(-0.2f, -0.55f, 0), 0f, 0.13f, 0.24f, new(0, 0, -25), 8, new(1, 1, 0.5f))
        .Paint("#ff8fc0").Ring(new(0, 0, 0.005f), 0.6f, 0.03f, new(90, 0, 0), 28, 6, new(1, 0.86f, 1))
        .Mesh("boy.bubble"));

    private static Mesh HeartMesh => Meshes.Get("boy.heart", s => s.Paint("#ffffff").Extrude(Sculpt.HeartOutline(), 0.25f, Vector3.Zero).Mesh("boy.heart"));

    // Open: the canopy spreads downward from its tip; built upright, turned over when held.
    private static Mesh UmbrellaMesh => Meshes.Get("boy.umbrella", s =>
    {
        s.Paint("#6b4a2c").Limb(new(0, 0.05f, 0), new(0, 0.95f, 0), 0.018f, 0.018f, 6)
            .Limb(new(0, 0.05f, 0), new(0.06f, -0.05f, 0), 0.02f, 0.02f, 6);
        string[] colours = ["#ff5fa2", "#ffffff", "#ffd166", "#ffffff", "#ff5fa2", "#ffffff", "#ffd166", "#ffffff"];
        for (int i = 0; i < 8; i++)
        {
            float a0 = i / 8f * MathF.Tau, a1 = (i + 1) / 8f * MathF.Tau;
            var top = new Vector3(0, 1.05f, 0);
            var p0 = new Vector3(MathF.Cos(a0) * 0.75f, 0.78f, MathF.Sin(a0) * 0.75f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.75f, 0.78f, MathF.Sin(a1) * 0.75f);
            s.Paint(colours[i]).Triangle(top, p1, p0);
        }
        return s.Mesh("boy.umbrella");
    });

    // A denim jacket spread like a tent.
    private static Mesh JacketMesh => Meshes.Get("boy.jacket", s => s.Paint("#4a78c8")
        .Block(new(0.26f, 0, 0), new(0.55f, 0.05f, 0.55f), new(0, 0, -18))
        .Block(new(-0.26f, 0, 0), new(0.55f, 0.05f, 0.55f), new(0, 0, 18))
        .Paint("#e6b84a").Orb(new(0.3f, -0.02f, 0.26f), 0.025f, 6, 4).Orb(new(-0.3f, -0.02f, 0.26f), 0.025f, 6, 4)
        .Paint("#3a62a8").Block(new(0, 0.06f, 0), new(0.12f, 0.05f, 0.56f))
        .Mesh("boy.jacket"));
}
