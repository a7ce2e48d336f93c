using System.Numerics;
using Corvelle.Content.Screens;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Starts and continues as a player does: by tapping the game's real start and continue buttons with the bot's
/// finger, where the widget driver says a player could tap them (shown, on screen, on top, and reacting). On the
/// way it deals with whatever covers the game: a full-screen ad is closed with its close button, the chest room is
/// played (a chest opened per key held, then the room left), the best-prize panel is closed. It looks at the
/// screen a few times a second, not every frame, and waits a moment between taps, as a hand would.
/// </summary>
public sealed class ScreenRunFlow : IRunFlow
{
    private const double LookInterval = 0.2;
    private const double AdPatience = 0.5;

    private readonly Runtime runtime;
    private readonly BotFinger finger;
    private readonly AdOverlay? ads;
    private readonly WidgetDriver driver;
    private readonly Random random;
    private bool lifting;
    private string? tapped;
    private double nextLook;
    private readonly List<ChestItem> closedChests = new(9);

    /// <param name="ads">the desktop platform's ad layer, or null where there is none</param>
    public ScreenRunFlow(Runtime runtime, BotFinger finger, AdOverlay? ads)
    {
        this.runtime = runtime;
        this.finger = finger;
        this.ads = ads;
        // Only its queries are used: the bot's finger does the tapping.
        driver = new WidgetDriver(runtime, new InjectedInput());
        random = BotRandom.Create(runtime, 2);
    }

    /// <summary>Chests the bot opened.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Full-screen ads the bot closed.</summary>
    public int AdsClosed { get; private set; }

    public bool Start() => Advance(GameScreens.StartButton, null);

    public bool Continue() => Advance(GameScreens.WinContinue, GameScreens.LoseContinue);

    /// <summary>One look at the screen: finishes a tap under way, clears what covers the game, then taps a goal; true when a goal was clicked.</summary>
    private bool Advance(string goal, string? otherGoal)
    {
        if (lifting)
        {
            finger.Lift();
            lifting = false;
            var done = tapped;
            tapped = null;
            nextLook = Now + LookInterval;
            return done == goal || (otherGoal is not null && done == otherGoal);
        }
        if (Now < nextLook) return false;
        nextLook = Now + LookInterval;
        if (ClearCover()) return false;
        if (!TryTap(goal) && otherGoal is not null) TryTap(otherGoal);
        return false;
    }

    private double Now => runtime.Clock.UnscaledTime;

    /// <summary>Deals with one thing that covers the game; false when nothing does.</summary>
    private bool ClearCover()
    {
        if (ads?.Current is { } ad)
        {
            if (Now - ad.StartedAt >= AdPatience)
            {
                var close = ads.CloseButton;
                // The overlay measures from the top-left corner; the pointer from the lower-left.
                Press(null, new Vector2(close.X + close.Width * 0.5f, runtime.ScreenHeight - (close.Y + close.Height * 0.5f)));
                AdsClosed++;
            }
            return true;
        }
        if (TryTap(GameScreens.BestClose)) return true;
        var room = driver.Find("ChestPanel");
        if (room is null || !room.ActiveInHierarchy) return false;

        if (GameManager.Instance.keys > 0 && OpenAChest()) return true;
        TryTap(GameScreens.ChestContinue);
        // While the room shows, nothing else is reachable: leaving it plays its tease first.
        return true;
    }

    private bool OpenAChest()
    {
        closedChests.Clear();
        var grid = driver.Find("ChestGrid")?.Transform;
        if (grid is null) return false;
        for (int i = 0; i < grid.ChildCount; i++)
            if (grid.GetChild(i).SceneObject.GetComponent<ChestItem>() is { isOpened: false } chest) closedChests.Add(chest);
        if (closedChests.Count == 0) return false;
        var pick = closedChests[random.Next(closedChests.Count)];
        if (!TryTap(pick.Name)) return false;
        ChestsOpened++;
        return true;
    }

    /// <summary>Puts the finger down on the widget if a player could tap it now and it would react.</summary>
    private bool TryTap(string name)
    {
        var o = driver.Find(name);
        if (o is null || !o.ActiveInHierarchy) return false;
        if (o.GetComponent<Selectable>() is { } control && !control.IsInteractable()) return false;
        // A button still growing in is not there yet for a player either.
        if (GrownScale(o.Transform) < 0.95f) return false;
        if (!driver.TryGetTapPoint(name, out var point, out _)) return false;
        Press(name, point);
        return true;
    }

    /// <summary>The widget's scale on its canvas: its own and its parents' below the canvas.</summary>
    private static float GrownScale(Transform t)
    {
        float scale = 1f;
        for (var p = t; p is not null && p.SceneObject.GetComponent<Canvas>() is null; p = p.Parent) scale *= p.LocalScale.X;
        return scale;
    }

    private void Press(string? name, Vector2 point)
    {
        finger.Press(point);
        lifting = true;
        tapped = name;
    }
}
