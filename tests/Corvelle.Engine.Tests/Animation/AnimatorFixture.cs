/*
 * Builds the animation graph and the small jointed figure that animator tests pose, and measures
 * how far a joint has turned. Figure hangs named joints under a root and puts an Animator there
 * with the graph the caller hands in, such as the one from HeroineGraph. Clips name a joint by its
 * bare name, while Joint wants the whole path below the root, so a renamed joint has to change in
 * both. Curve values are round numbers so that expected poses can be worked out by hand.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Animation;

/// <summary>A small figure and a graph shaped like the heroine's: crying, a run blended by "Blend", win and lose.</summary>
internal static class AnimatorFixture
{
    public static AnimationGraph HeroineGraph()
    {
        var cry = new PoseClip("Cry", 1f).Add("Head", PoseChannel.RotationX, KeyframeCurve.Constant(20f));
        var shuffle = new PoseClip("Shuffle", 1f).Add("LegL", PoseChannel.RotationX, KeyframeCurve.Linear((0f, 0f), (1f, 10f)));
        var catwalk = new PoseClip("Catwalk", 0.5f).Add("LegL", PoseChannel.RotationX, KeyframeCurve.Linear((0f, 0f), (0.5f, 30f)));
        var win = new PoseClip("Win", 1f).Add("Hips", PoseChannel.OffsetY, KeyframeCurve.Linear((0f, 0f), (1f, 1f)));
        var lose = new PoseClip("Lose", 1f).Add("Spine", PoseChannel.ScaleY, KeyframeCurve.Constant(0.5f));
        var g = new AnimationGraph("heroine");
        g.AddState("Cry", cry);
        g.AddBlendState("Run", shuffle, catwalk, "Blend");
        g.AddState("Win", win, looping: false);
        g.AddState("Lose", lose, looping: false);
        g.AddState("Idle", PoseClip.Rest());
        // Speed starts at 1, above the 0.5 limit of the Run to Idle transition, so Run does not
        // slip into Idle until a test lowers it.
        g.AddTrigger("StartRun").AddTrigger("Win").AddTrigger("Lose").AddTrigger("StopSad").AddFloat("Blend").AddFloat("Speed", 1f);
        g.AddTransition("Cry", "Run", 0.2f).When("StartRun");
        g.AddAnyStateTransition("Win", 0.1f).When("Win");
        g.AddAnyStateTransition("Lose", 0f).When("Lose").AllowRestart();
        g.AddTransition("Win", "Idle", 0f).AfterExitTime(1f);
        g.AddTransition("Run", "Idle", 0f).WhenLess("Speed", 0.5f);
        return g;
    }

    /// <summary>girl → Hips (rest y 1) → Spine → Head, and Hips → LegL.</summary>
    public static Animator Figure(AnimationGraph graph, string name = "girl")
    {
        var root = new SceneObject(name);
        var hips = Child(root, "Hips");
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var spine = Child(hips, "Spine");
        Child(spine, "Head").Transform.LocalEulerAngles = new Vector3(0, 90, 0); // a rest pose that is not identity
        Child(hips, "LegL");
        var a = root.AddComponent<Animator>();
        a.Graph = graph;
        return a;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    public static Transform Joint(Animator a, string path) => a.Transform.Find(path)!;

    /// <summary>The joint's rotation relative to its rest pose, as an angle in degrees about <paramref name="axis"/>.</summary>
    public static float AngleAbout(Quaternion rest, Quaternion now, Vector3 axis)
    {
        // Taking the rest pose off on the left leaves the turn in the joint's own frame: a 20° nod
        // of the head, which rests at 90° about Y, still reads as 20° about X.
        var d = Quaternion.Inverse(rest) * now;
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f)) * Rotations.Rad2Deg;
        var v = new Vector3(d.X, d.Y, d.Z);
        // Acos gives no direction, so the sign comes from whether the vector part points along the
        // axis or against it.
        return Vector3.Dot(v, axis) < 0 ? -angle : angle;
    }
}
