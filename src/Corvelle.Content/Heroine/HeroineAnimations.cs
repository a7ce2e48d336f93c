using Corvelle.Content.Rigs;
using Corvelle.Engine;
using static Corvelle.Content.Heroine.HeroineRig;

namespace Corvelle.Content.Heroine;

/// <summary>
/// The heroine's animation controller, shared by every heroine model: she cries while she waits, walks from a
/// sad shuffle (Blend 0) to a confident catwalk (Blend 1) as her outfit improves, stumbles at an obstacle, jumps and
/// spins on a win and slumps and sobs on a loss. Parameters: the triggers "StartRun", "Win", "Lose", "StopSad",
/// "Stumble" and the float "Blend".
/// </summary>
internal static class HeroineAnimations
{
    public const string Cry = "Cry", Idle = "Idle", Run = "Run", Win = "Win", WinDance = "Win Dance", Lose = "Lose", LoseSob = "Lose Sob";
    public const string Stumble = "Stumble";
    public const string Blend = "Blend";

    private const PoseChannel RX = PoseChannel.RotationX, RY = PoseChannel.RotationY, RZ = PoseChannel.RotationZ, OY = PoseChannel.OffsetY;

    /// <summary>Both walks last the same, so the blend keeps the steps in time.</summary>
    private const float Stride = 0.8f;

    private static readonly Lazy<AnimationGraph> Shared = new(Make);

    public static AnimationGraph Graph => Shared.Value;

    private static AnimationGraph Make()
    {
        var g = new AnimationGraph("Heroine");
        g.AddTrigger(Const.START_TRIG).AddTrigger(Const.WIN_TRIG).AddTrigger(Const.LOSE_TRIG).AddTrigger(Const.SAD_TRIG)
            .AddTrigger(Const.STUMBLE_TRIG).AddFloat(Blend);
        g.AddState(Cry, CryClip());
        g.AddState(Idle, IdleClip());
        g.AddBlendState(Run, SadWalk(), Catwalk(), Blend);
        g.AddState(Win, WinClip(), looping: false);
        g.AddState(WinDance, WinDanceClip());
        g.AddState(Lose, LoseClip(), looping: false);
        g.AddState(LoseSob, LoseSobClip());
        g.AddState(Stumble, StumbleClip(), looping: false);
        g.SetDefaultState(Cry);
        g.AddAnyStateTransition(Run, 0.3f).When(Const.START_TRIG);
        g.AddAnyStateTransition(Win, 0.2f).When(Const.WIN_TRIG);
        g.AddAnyStateTransition(Lose, 0.25f).When(Const.LOSE_TRIG);
        g.AddTransition(Cry, Idle, 0.4f).When(Const.SAD_TRIG);
        g.AddTransition(Win, WinDance, 0.25f).AfterExitTime(1f);
        g.AddTransition(Lose, LoseSob, 0.3f).AfterExitTime(1f);
        // A quick stumble at an obstacle, then back into her walk (the blend of her look holds).
        g.AddAnyStateTransition(Stumble, 0.06f).When(Const.STUMBLE_TRIG).AllowRestart();
        g.AddTransition(Stumble, Run, 0.2f).AfterExitTime(1f);
        return g;
    }

    // Fists to her cheeks under the eyes, chin a little down, shoulders shaking with sobs: sad, and her face
    // still reads from the start screen's camera.
    private static PoseClip CryClip() => new ClipBuilder(Cry, 1.6f)
        .Swing(Spine, RX, 5f, 2f, 0f, 4)
        .Swing(Chest, RX, 4f, 3f, 0.1f, 4)
        .Swing(Head, RX, 8f, 3f, 0.15f, 4).Hold(Head, RZ, 6f)
        .Swing(Head, RY, 0f, 7f)
        .Hold(UpperArmR, RX, -60f).Hold(UpperArmR, RZ, -13f).Swing(LowerArmR, RX, -126f, 4f, 0f, 4)
        .Hold(UpperArmL, RX, -60f).Hold(UpperArmL, RZ, 13f).Swing(LowerArmL, RX, -126f, 4f, 0.1f, 4)
        .Hold(UpperLegR, RX, -6f).Hold(UpperLegR, RZ, -3f).Hold(LowerLegR, RX, 12f)
        .Hold(UpperLegL, RX, -6f).Hold(UpperLegL, RZ, 3f).Hold(LowerLegL, RX, 12f)
        .Swing(Hips, OY, -0.012f, 0.008f, 0f, 4)
        .Clip;

    // Standing quietly, breathing, weight shifting.
    private static PoseClip IdleClip() => new ClipBuilder(Idle, 2.4f)
        .Swing(Chest, RX, 0f, 1.5f)
        .Swing(Hips, RZ, 0f, 2.5f)
        .Swing(Head, RZ, 0f, 3f, 0.25f)
        .Hold(UpperArmR, RZ, 6f).Hold(UpperArmL, RZ, -6f)
        .Hold(LowerArmR, RX, -12f).Hold(LowerArmL, RX, -12f)
        .Clip;

    // Slouched, eyes on the ground, small dragging steps, arms hanging.
    private static PoseClip SadWalk() => new ClipBuilder("Sad Walk", Stride)
        .Hold(Spine, RX, 10f).Hold(Chest, RX, 9f).Hold(Head, RX, 22f).Swing(Head, RY, 0f, 4f)
        .Swing(UpperLegR, RX, -1f, -13f).Swing(UpperLegL, RX, -1f, 13f)
        .LoopKeys(LowerLegR, RX, (0f, 6f), (0.3f, 8f), (0.5f, 14f), (0.72f, 30f), (0.88f, 14f), (1f, 6f))
        .LoopKeys(LowerLegL, RX, (0f, 14f), (0.22f, 30f), (0.38f, 14f), (0.5f, 6f), (0.8f, 8f), (1f, 14f))
        .Swing(UpperArmR, RX, 2f, 6f).Swing(UpperArmL, RX, 2f, -6f)
        .Hold(UpperArmR, RZ, -2f).Hold(UpperArmL, RZ, 2f)
        .Hold(LowerArmR, RX, -6f).Hold(LowerArmL, RX, -6f)
        .Swing(Hips, RZ, 0f, 3f)
        .Swing(Hips, OY, -0.02f, 0.012f, 0f, 2)
        .Clip;

    // Chin up, chest out, hips swaying, long crossing steps and swinging arms.
    private static PoseClip Catwalk() => new ClipBuilder("Catwalk", Stride)
        .Hold(Spine, RX, -2f).Swing(Spine, RY, 0f, 5f, 0.5f).Hold(Chest, RX, -4f).Hold(Head, RX, -6f).Swing(Head, RY, 0f, 4f)
        .Swing(UpperLegR, RX, -2f, -27f).Swing(UpperLegL, RX, -2f, 27f)
        .Hold(UpperLegR, RZ, -4f).Hold(UpperLegL, RZ, 4f)
        .LoopKeys(LowerLegR, RX, (0f, 4f), (0.25f, 8f), (0.5f, 16f), (0.7f, 48f), (0.86f, 20f), (1f, 4f))
        .LoopKeys(LowerLegL, RX, (0f, 16f), (0.2f, 48f), (0.36f, 20f), (0.5f, 4f), (0.75f, 8f), (1f, 16f))
        .LoopKeys(FootR, RX, (0f, -8f), (0.5f, 14f), (0.75f, 4f), (1f, -8f))
        .LoopKeys(FootL, RX, (0f, 14f), (0.25f, 4f), (0.5f, -8f), (1f, 14f))
        .Swing(UpperArmR, RX, 0f, 20f).Swing(UpperArmL, RX, 0f, -20f)
        .Hold(UpperArmR, RZ, 7f).Hold(UpperArmL, RZ, -7f)
        .Swing(LowerArmR, RX, -16f, 8f).Swing(LowerArmL, RX, -16f, -8f)
        .Swing(Hips, RY, 0f, 9f).Swing(Hips, RZ, 0f, 4f, 0.25f)
        .Swing(Hips, OY, -0.012f, 0.022f, 0f, 2)
        .Clip;

    // A crouch, a leap with a full spin and arms flung up, a landing.
    private static PoseClip WinClip() => new ClipBuilder(Win, 1.4f)
        .Keys(Hips, OY, (0f, 0f), (0.14f, -0.1f), (0.42f, 0.5f), (0.68f, 0.02f), (0.8f, -0.06f), (1f, 0f))
        .Linear(Hips, RY, (0f, 0f), (0.2f, 0f), (0.7f, 360f), (1f, 360f))
        .Keys(UpperLegR, RX, (0f, 0f), (0.14f, -30f), (0.42f, -35f), (0.68f, -10f), (0.8f, -25f), (1f, 0f))
        .Keys(UpperLegL, RX, (0f, 0f), (0.14f, -30f), (0.42f, -10f), (0.68f, -10f), (0.8f, -25f), (1f, 0f))
        .Keys(LowerLegR, RX, (0f, 0f), (0.14f, 55f), (0.42f, 70f), (0.68f, 15f), (0.8f, 45f), (1f, 0f))
        .Keys(LowerLegL, RX, (0f, 0f), (0.14f, 55f), (0.42f, 30f), (0.68f, 15f), (0.8f, 45f), (1f, 0f))
        .Keys(Spine, RX, (0f, 0f), (0.14f, 18f), (0.42f, -8f), (0.8f, 8f), (1f, 0f))
        .Keys(UpperArmR, RZ, (0f, 8f), (0.14f, 20f), (0.42f, 155f), (0.8f, 145f), (1f, 140f))
        .Keys(UpperArmL, RZ, (0f, -8f), (0.14f, -20f), (0.42f, -155f), (0.8f, -145f), (1f, -140f))
        .Keys(Head, RX, (0f, 0f), (0.42f, -18f), (1f, -10f))
        .Clip;

    // Bouncing on her toes, arms waving overhead, head tilting from side to side.
    private static PoseClip WinDanceClip() => new ClipBuilder(WinDance, 1f)
        .Swing(Hips, OY, 0.04f, 0.04f, 0f, 2)
        .Swing(Hips, RZ, 0f, 6f)
        .Swing(Head, RZ, 0f, 9f, 0.5f).Hold(Head, RX, -10f)
        .Swing(UpperArmR, RZ, 140f, 14f).Swing(UpperArmL, RZ, -140f, 14f)
        .Swing(LowerArmR, RX, -20f, 10f, 0f, 2).Swing(LowerArmL, RX, -20f, 10f, 0.5f, 2)
        .Swing(UpperLegR, RX, -6f, 6f, 0f, 2).Swing(UpperLegL, RX, -6f, 6f, 0f, 2)
        .Swing(LowerLegR, RX, 12f, 10f, 0f, 2).Swing(LowerLegL, RX, 12f, 10f, 0f, 2)
        .Clip;

    // Caught on something: a lurch forward with a stagger step, arms flung out, head jerked back, and she rights herself.
    private static PoseClip StumbleClip() => new ClipBuilder(Stumble, 0.55f)
        .Keys(Hips, OY, (0f, 0f), (0.3f, -0.09f), (0.7f, -0.02f), (1f, 0f))
        .Keys(Spine, RX, (0f, 0f), (0.25f, 26f), (0.65f, -5f), (1f, 0f))
        .Keys(Chest, RX, (0f, 0f), (0.25f, 12f), (0.65f, -2f), (1f, 0f))
        .Keys(Head, RX, (0f, 0f), (0.2f, -14f), (0.5f, 10f), (1f, 0f))
        .Keys(UpperArmR, RX, (0f, 0f), (0.25f, -55f), (0.6f, -20f), (1f, 0f)).Keys(UpperArmL, RX, (0f, 0f), (0.25f, -40f), (0.6f, -15f), (1f, 0f))
        .Keys(UpperArmR, RZ, (0f, 0f), (0.25f, 55f), (0.6f, 20f), (1f, 0f)).Keys(UpperArmL, RZ, (0f, 0f), (0.25f, -60f), (0.6f, -20f), (1f, 0f))
        .Keys(UpperLegR, RX, (0f, 0f), (0.3f, -38f), (0.7f, -8f), (1f, 0f)).Keys(LowerLegR, RX, (0f, 0f), (0.3f, 30f), (0.7f, 10f), (1f, 0f))
        .Keys(UpperLegL, RX, (0f, 0f), (0.3f, 18f), (0.7f, 4f), (1f, 0f)).Keys(LowerLegL, RX, (0f, 0f), (0.3f, 36f), (0.7f, 8f), (1f, 0f))
        .Clip;

    // Her knees give way, shoulders drop, head falls.
    private static PoseClip LoseClip() => new ClipBuilder(Lose, 1f)
        .Keys(Hips, OY, (0f, 0f), (0.6f, -0.08f), (1f, -0.07f))
        .Keys(Spine, RX, (0f, 0f), (0.6f, 24f), (1f, 22f))
        .Keys(Chest, RX, (0f, 0f), (0.6f, 14f), (1f, 12f))
        .Keys(Head, RX, (0f, 0f), (0.5f, 36f), (1f, 32f))
        .Keys(UpperLegR, RX, (0f, 0f), (0.6f, -26f), (1f, -24f)).Keys(UpperLegL, RX, (0f, 0f), (0.6f, -26f), (1f, -24f))
        .Keys(LowerLegR, RX, (0f, 0f), (0.6f, 46f), (1f, 44f)).Keys(LowerLegL, RX, (0f, 0f), (0.6f, 46f), (1f, 44f))
        .Keys(UpperArmR, RX, (0f, 0f), (0.6f, -14f)).Keys(UpperArmL, RX, (0f, 0f), (0.6f, -14f))
        .Keys(UpperArmR, RZ, (0f, 0f), (0.6f, -6f)).Keys(UpperArmL, RZ, (0f, 0f), (0.6f, 6f))
        .Clip;

    // Still slumped, hands over her face, sobbing.
    private static PoseClip LoseSobClip() => new ClipBuilder(LoseSob, 1.6f)
        .Hold(Hips, OY, -0.07f)
        .Swing(Spine, RX, 20f, 2f, 0f, 4).Swing(Chest, RX, 12f, 3f, 0.1f, 4).Swing(Head, RX, 28f, 4f, 0.15f, 4).Swing(Head, RY, 0f, 8f)
        .Hold(UpperLegR, RX, -24f).Hold(UpperLegL, RX, -24f).Hold(LowerLegR, RX, 44f).Hold(LowerLegL, RX, 44f)
        .Hold(UpperArmR, RX, -66f).Hold(UpperArmR, RZ, -14f).Swing(LowerArmR, RX, -108f, 4f, 0f, 4)
        .Hold(UpperArmL, RX, -66f).Hold(UpperArmL, RZ, 14f).Swing(LowerArmL, RX, -108f, 4f, 0.1f, 4)
        .Clip;
}
