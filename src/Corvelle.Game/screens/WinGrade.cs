using System.Numerics;
using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Grades the look on the win screen: its stars and its line of praise follow the number of good items she wears at
/// the finish (three win the level and earn one star, four two, five or more all three). The earned stars pop in one
/// after another on real time; the others stay as faint outlines.
/// </summary>
public class WinGrade : Component
{
    public const int MaxStars = 3;

    /// <summary>Praise by stars earned, 0 … 3.</summary>
    public static readonly string[] Praise =
    [
        "过关啦！",
        "过关啦！多穿几件漂亮的会更美",
        "真漂亮！男生们都在看你",
        "美丽满分！男生们都被你迷住啦",
    ];

    private const float FirstPop = 0.25f;
    private const float PopStep = 0.18f;
    private const float PopSeconds = 0.35f;
    private static readonly Color Unearned = new(0.55f, 0.45f, 0.65f, 0.28f);

    /// <summary>The stars in the order they are earned.</summary>
    public List<Image> stars = new();
    public Label? praise;
    /// <summary>What she wears; read when the screen shows, which is the moment of the finish.</summary>
    public CharacterInventory? inventory;

    /// <summary>Stars for <paramref name="goodItems"/> good items worn: none below the three that win, then one per item up to three.</summary>
    public static int Stars(int goodItems) => Math.Clamp(goodItems - 2, 0, MaxStars);

    /// <summary>The stars shown on the screen now.</summary>
    [NonCloned] public int shownStars;

    protected override void OnEnabled()
    {
        shownStars = Stars(inventory is null ? 0 : inventory.CorrectCollected());
        if (praise is not null) praise.Text = Praise[shownStars];
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var t = star.Transform;
            t.KillTweens();
            bool earned = i < shownStars;
            star.Color = earned ? Color.White : Unearned;
            if (!earned)
            {
                t.LocalScale = Vector3.One;
                continue;
            }
            t.LocalScale = Vector3.Zero;
            t.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetDelay(FirstPop + PopStep * i).SetUnscaled();
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < stars.Count; i++) stars[i].Transform.KillTweens(complete: true);
    }
}
