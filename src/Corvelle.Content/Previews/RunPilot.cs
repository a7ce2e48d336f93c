using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>
/// A developer aid for looking at a level mid-run in the window (<c>--demo run-NN</c>, <c>--demo bad-NN</c>): it
/// builds level NN, starts the run as the start button does, and moves the heroine sideways toward the good (or
/// bad) items, the boys she can win and away from obstacles (and showers, which a bad run walks under). It sets her position directly instead of dragging,
/// so it is no test of the steering; the bot of <c>--autoplay</c> plays through the real input. With
/// <see cref="skipToEnd"/> (<c>--demo end-NN</c>, <c>--demo lose-NN</c>) it puts her just before the finish at
/// once, dressed in good looks for a win (<see cref="goodPieces"/> of them: <c>end3-NN</c> and <c>end4-NN</c> win
/// with three or four, walking straight on to the finish), to look at the end scene without walking the whole level.
/// </summary>
public sealed class RunPilot : Component
{
    private const float LookAhead = 28f;
    private const float SideSpeed = 9f;

    public int level;
    public bool good = true;
    public bool skipToEnd;
    /// <summary>How many good pieces she wears at the finish of a won end; with fewer than five she no longer steers.</summary>
    public int goodPieces = 5;

    [NonCloned] private int frames;
    [NonCloned] private CharacterMovement? heroine;
    [NonCloned] private float targetX;

    protected override void OnUpdate()
    {
        frames++;
        var gm = GameManager.Instance;
        if (frames == 2 && (gm.levelToLoad != level || gm.currentLevel != level) && gm.levelMan is { } lm && level < lm.GetLevelLenght())
        {
            // As if the player had got this far, so the label, the follower offer and the ads see the level shown.
            gm.currentLevel = level;
            gm.levelToLoad = level;
            BusSystem.CallNewLevelLoad();
        }
        if (frames == 20)
        {
            // As the start button does, so the start screen gives way to the run.
            if (SceneObject.FindComponent<UIManager>() is { } ui) ui.StartLevel();
            else BusSystem.CallNewLevelStart();
        }
        heroine ??= SceneObject.FindComponent<CharacterMovement>();
        if (heroine is null || !heroine.isPlaying || gm.levelMan?.CurrentLevel?.Transform.Find("Track") is not { } track) return;
        if (skipToEnd)
        {
            skipToEnd = false;
            if (good)
            {
                string[] look = ["Hair.Waves", "Dress.Party", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"];
                for (int i = 0; i < Math.Min(goodPieces, look.Length); i++)
                    if (Heroine.Wardrobe.Find(look[i]) is { } piece) BusSystem.CallItemCollect(new CollectibleData(piece.Type, piece.Id, piece.IsGood));
            }
            var finish = track.Find("Finish");
            if (finish is not null)
            {
                heroine.Transform.Position = new Vector3(0f, heroine.Transform.Position.Y, finish.Position.Z - 12f);
                heroine.GetComponent<Rigidbody>()?.ResetSweep();
            }
            targetX = 0f;
        }
        if (good && goodPieces < 5) return;
        Steer(heroine, track);
    }

    private void Steer(CharacterMovement h, Transform track)
    {
        var t = h.Transform;
        float hz = t.Position.Z, hx = t.LocalPosition.X;
        float rowZ = float.MaxValue;
        for (int i = 0; i < track.ChildCount; i++)
        {
            var c = track.GetChild(i).SceneObject;
            float z = c.Transform.Position.Z;
            if (z < hz + 0.5f || z > hz + LookAhead) continue;
            if (c.GetComponent<Collectible>() is { } item && c.GetComponent<Collider>() is { Enabled: true } && item.isGood == good && z < rowZ)
            {
                rowZ = z;
                targetX = c.Transform.Position.X;
            }
            if (good && c.GetComponent<GuyCollect>() is { isCollected: false } boy && boy.data is { } wanted
                && h.inventory is { } inv && inv.CheckItemAvailable(wanted) && z < rowZ)
            {
                rowZ = z;
                targetX = c.Transform.Position.X;
            }
        }
        // Keep out of obstacles and showers just ahead; a bad run walks under the showers instead.
        for (int i = 0; i < track.ChildCount; i++)
        {
            var c = track.GetChild(i);
            float z = c.Position.Z;
            if (z < hz || z > hz + 9f || c.ChildCount == 0) continue;
            var tag = c.GetChild(0).SceneObject.Tag;
            if (tag != Const.ENEMY_TAG && tag != Const.MUD_TAG && tag != Const.RAIN_TAG) continue;
            if (!good && tag != Const.ENEMY_TAG) targetX = c.Position.X;
            else if (MathF.Abs(targetX - c.Position.X) < 2f) targetX = c.Position.X > 0f ? c.Position.X - 3.5f : c.Position.X + 3.5f;
        }
        float step = SideSpeed * Time.DeltaTime;
        t.LocalPosition = new Vector3(hx + Math.Clamp(targetX - hx, -step, step), t.LocalPosition.Y, t.LocalPosition.Z);
    }
}
