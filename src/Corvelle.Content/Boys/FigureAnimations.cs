/*
 * Builds the state graphs that pose the simple figures: one for the boys, one for the shelter
 * figure and one for the rival girls. Each public property reads a lazily made graph, so figures
 * of a kind share one graph, and each state holds a looping or one-shot clip built from joint and
 * channel curves. Clips find their joints by the names in FigureRig: the boy and rival clips fit
 * its Layout, while the shelter clips move Body and the arms of ShelterLayout. Only the boy graph
 * has triggers; the other two leave the choice of state to whoever plays them.
 */
using Corvelle.Content.Rigs;
using Corvelle.Engine;
using static Corvelle.Content.Boys.FigureRig;

namespace Corvelle.Content.Boys;

/// <summary>
/// The simple figures' controllers. Boys wave while they wait, run with the heroine, shrug when disappointed and
/// blow kisses when left behind; the end scene's boy cheers on "Win" and turns away on "Lose". The shelter figures
/// hold a jacket or an umbrella over their heads. The other girls of the end scene sulk at a win and laugh at a loss.
/// </summary>
internal static class FigureAnimations
{
    /// <summary>
    /// Each name serves both as the state's name in the graph and as its clip's name, so code that
    /// plays a state must use the same constant.
    /// </summary>
    public const string Idle = "Male Idle", Running = "Male Running", Disappointed = "Male Disapoint", BlowKiss = "Male Blow Kiss";
    public const string RivalIdle = "Rival Idle";

    private const PoseChannel RX = PoseChannel.RotationX, RY = PoseChannel.RotationY, RZ = PoseChannel.RotationZ, OY = PoseChannel.OffsetY;

    /// <summary>
    /// Lazy runs each maker once, on first use, even when several threads ask together. If a maker
    /// throws, the exception is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<AnimationGraph> BoyGraph = new(MakeBoy);
    private static readonly Lazy<AnimationGraph> ShelterGraph = new(MakeShelter);
    private static readonly Lazy<AnimationGraph> RivalGraph = new(MakeRival);

    public static AnimationGraph Boy => BoyGraph.Value;
    public static AnimationGraph Shelter => ShelterGraph.Value;
    public static AnimationGraph Rival => RivalGraph.Value;

    private static AnimationGraph MakeBoy()
    {
        var g = new AnimationGraph("Boy");
        g.AddTrigger(Const.WIN_TRIG).AddTrigger(Const.LOSE_TRIG);
        g.AddState(Idle, Wave());
        g.AddState(Running, Run());
        g.AddState(Disappointed, Shrug());
        g.AddState(BlowKiss, Kiss());
        g.AddState(Const.WIN_TRIG, Cheer());
        // This clip ends with the hips at -165 degrees instead of back at 0, so looping it would
        // snap the boy round to face front again.
        g.AddState(Const.LOSE_TRIG, TurnAway(), looping: false);
        // Any state can lead to the two endings, but no transition leads to waiting, running,
        // shrugging or kissing. Those must be started by name.
        g.AddAnyStateTransition(Const.WIN_TRIG, 0.2f).When(Const.WIN_TRIG);
        g.AddAnyStateTransition(Const.LOSE_TRIG, 0.25f).When(Const.LOSE_TRIG);
        return g;
    }

    private static AnimationGraph MakeShelter()
    {
        var g = new AnimationGraph("Boy Shelter");
        // Negative RX lifts a hanging arm forward, so -172 brings it almost straight overhead.
        // Both arms go up for mud, while in rain the right one does and the left stays low.
        g.AddState(Const.MUD_ANIM, new ClipBuilder(Const.MUD_ANIM, 0.5f)
            .Swing(ArmR, RX, -172f, 3f, 0f, 2).Hold(ArmR, RZ, 14f)
            .Swing(ArmL, RX, -172f, 3f, 0.5f, 2).Hold(ArmL, RZ, -14f)
            .Swing(Body, OY, 0f, 0.015f, 0f, 3).Swing(Body, RZ, 0f, 2f, 0f, 2)
            .Clip);
        g.AddState(Const.RAIN_ANIM, new ClipBuilder(Const.RAIN_ANIM, 1.6f)
            .Hold(ArmR, RX, -158f).Swing(ArmR, RZ, 10f, 3f)
            .Hold(ArmL, RX, -10f).Hold(ArmL, RZ, -8f)
            .Swing(Body, RZ, 0f, 2f).Swing(Body, OY, 0f, 0.01f, 0f, 2)
            .Clip);
        return g;
    }

    private static AnimationGraph MakeRival()
    {
        var g = new AnimationGraph("Rival");
        // Positive RZ opens the right arm outward and negative the left. The crossed arms of the
        // sulk below therefore use -42 on the right and 42 on the left.
        g.AddState(RivalIdle, new ClipBuilder(RivalIdle, 2f)
            .Hold(ArmL, RZ, -38f).Hold(ArmL, RX, -12f).Swing(ArmR, RX, 0f, 6f)
            .Swing(Hips, RZ, 0f, 4f).Swing(Head, RZ, 0f, 6f, 0.3f).Swing(Hips, RY, -10f, 6f)
            .Clip);
        // The heroine won: arms crossed, a stomp, the head turned away in a huff.
        g.AddState(Const.WIN_TRIG, new ClipBuilder(Const.WIN_TRIG, 0.9f)
            .Hold(ArmR, RX, -62f).Hold(ArmR, RZ, -42f).Hold(ArmL, RX, -58f).Hold(ArmL, RZ, 42f)
            .LoopKeys(LegR, RX, (0f, 0f), (0.3f, -28f), (0.45f, 0f), (1f, 0f))
            .LoopKeys(Hips, OY, (0f, 0f), (0.3f, 0.04f), (0.45f, -0.02f), (0.6f, 0f), (1f, 0f))
            .Hold(Head, RY, 35f).Swing(Head, RX, -10f, 4f).Hold(Torso, RY, 10f)
            .Clip);
        // The heroine lost: a hand to the mouth, laughing, bouncing.
        g.AddState(Const.LOSE_TRIG, new ClipBuilder(Const.LOSE_TRIG, 0.5f)
            .Hold(ArmR, RX, -145f).Hold(ArmR, RZ, -25f).Swing(ArmL, RX, -20f, 6f).Hold(ArmL, RZ, -30f)
            .Swing(Torso, RX, -6f, 6f).Swing(Head, RX, -14f, 6f)
            .Swing(Hips, OY, 0.02f, 0.02f)
            .Clip);
        return g;
    }

    private static PoseClip Wave() => new ClipBuilder(Idle, 1.2f)
        .Hold(ArmR, RZ, 150f).Swing(ArmR, RX, -10f, 18f, 0f, 2)
        .Hold(ArmL, RZ, -6f)
        .Swing(Hips, OY, 0f, 0.015f, 0f, 2).Swing(Head, RZ, 0f, 6f).Swing(Torso, RZ, 0f, 3f)
        .Clip;

    /// <summary>
    /// Opposite signs put the legs half a stride apart and set each arm against the leg on its own
    /// side. The hips bob twice per cycle, once for each step.
    /// </summary>
    private static PoseClip Run() => new ClipBuilder(Running, 0.56f)
        .Swing(LegR, RX, 0f, -36f).Swing(LegL, RX, 0f, 36f)
        .Swing(ArmR, RX, 0f, 40f).Swing(ArmL, RX, 0f, -40f)
        .Hold(ArmR, RZ, 8f).Hold(ArmL, RZ, -8f)
        .Hold(Torso, RX, 10f).Swing(Torso, RY, 0f, 6f).Hold(Head, RX, -8f)
        .Swing(Hips, OY, 0.02f, 0.04f, 0f, 2)
        .Clip;

    private static PoseClip Shrug() => new ClipBuilder(Disappointed, 1.6f)
        .Swing(Torso, RX, 12f, 3f).Swing(Head, RX, 18f, 4f).Swing(Head, RY, 0f, 20f, 0f, 2)
        .Swing(ArmR, RZ, 26f, 8f, 0f, 2).Hold(ArmR, RX, -24f)
        .Swing(ArmL, RZ, -26f, 8f, 0f, 2).Hold(ArmL, RX, -24f)
        .Swing(Hips, OY, -0.01f, 0.01f, 0f, 2)
        .Clip;

    /// <summary>
    /// Key times are fractions of the clip, so the throw at 0.55 comes 0.77 into its length of 1.4.
    /// The looped tracks start and end on equal values, which hides the seam, and the hop peaks at
    /// 0.6, just after the throw.
    /// </summary>
    private static PoseClip Kiss() => new ClipBuilder(BlowKiss, 1.4f)
        .LoopKeys(ArmR, RX, (0f, -128f), (0.35f, -132f), (0.55f, -80f), (0.8f, -95f), (1f, -128f))
        .LoopKeys(ArmR, RZ, (0f, -8f), (0.35f, -8f), (0.55f, 35f), (0.8f, 20f), (1f, -8f))
        .Hold(ArmL, RZ, -10f)
        .LoopKeys(Head, RZ, (0f, 0f), (0.35f, 8f), (0.6f, -4f), (1f, 0f))
        .LoopKeys(Hips, OY, (0f, 0f), (0.5f, 0f), (0.6f, 0.06f), (0.75f, 0f), (1f, 0f))
        .Clip;

    private static PoseClip Cheer() => new ClipBuilder(Const.WIN_TRIG, 0.8f)
        .Swing(ArmR, RZ, 155f, 12f).Swing(ArmL, RZ, -155f, 12f)
        .Swing(Hips, OY, 0.08f, 0.08f)
        .Swing(LegR, RX, -6f, 6f).Swing(LegL, RX, -6f, 6f)
        .Hold(Head, RX, -12f)
        .Clip;

    private static PoseClip TurnAway() => new ClipBuilder(Const.LOSE_TRIG, 1f)
        .Keys(Hips, RY, (0f, 0f), (0.6f, -170f), (1f, -165f))
        .Keys(Head, RX, (0f, 0f), (0.6f, -18f), (1f, -20f)).Keys(Head, RY, (0f, 0f), (0.7f, 25f))
        .Keys(ArmR, RX, (0f, 0f), (0.6f, -62f)).Keys(ArmR, RZ, (0f, 0f), (0.6f, -44f))
        .Keys(ArmL, RX, (0f, 0f), (0.6f, -56f)).Keys(ArmL, RZ, (0f, 0f), (0.6f, 44f))
        .Clip;
}
