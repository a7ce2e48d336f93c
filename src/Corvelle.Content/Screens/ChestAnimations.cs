using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// The chest's two looks: "Chest_Ready" (closed and waiting for a key: its lid rocks and swells now and then, to
/// invite a tap) and "Chest_Closed" (closed, waiting for more keys: still). Both move only the closed-chest
/// picture, so the chest's own scale stays free for the opening punch.
/// </summary>
public static class ChestAnimations
{
    /// <summary>The closed-chest picture's object name, the joint the clips move.</summary>
    public const string Lid = "ClosedChest";

    public static AnimationGraph Graph()
    {
        var ready = new PoseClip(Corvelle.Const.CHEST_START_ANIM, 1.6f)
            .Add(Lid, PoseChannel.RotationZ, KeyframeCurve.Smooth((0, 0), (0.9f, 0), (1.0f, 7), (1.1f, -7), (1.2f, 5), (1.3f, -3), (1.4f, 0), (1.6f, 0)))
            .Add(Lid, PoseChannel.ScaleX, KeyframeCurve.Smooth((0, 1), (0.9f, 1), (1.05f, 1.07f), (1.4f, 1), (1.6f, 1)))
            .Add(Lid, PoseChannel.ScaleY, KeyframeCurve.Smooth((0, 1), (0.9f, 1), (1.05f, 1.07f), (1.4f, 1), (1.6f, 1)));
        var graph = new AnimationGraph("Chest");
        graph.AddState(Corvelle.Const.CHEST_START_ANIM, ready);
        graph.AddState(Corvelle.Const.CHEST_CLOSE_ANIM, PoseClip.Rest(Corvelle.Const.CHEST_CLOSE_ANIM));
        return graph;
    }
}
