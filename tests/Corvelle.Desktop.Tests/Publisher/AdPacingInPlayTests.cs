/*
 * Plays whole sessions through named widgets and checks when the desktop platform lets a plain
 * video show. TestSession starts the game, optionally from a given save, and offers the overlay
 * and the log lines about ads, so a test sees both what showed and why something did not.
 */
namespace Corvelle.Desktop.Tests.Publisher;

/// <summary>The desktop platform's pacing met through the game's own buttons.</summary>
[Collection(GameSessionCollection.Name)]
public sealed class AdPacingInPlayTests
{
    [Fact]
    public void Closing_the_shop_on_the_first_level_shows_no_video()
    {
        using var game = new TestSession();
        game.StepSeconds(2);
        game.Driver.Tap("ShopButton");
        game.Driver.Tap("ShopCloseButton");
        game.Step();
        Assert.Null(game.Ads.Current);
        Assert.Contains("Host: ad declined at activity_win (plain video): level 1 is before level 3, the first with plain videos.", game.AdLines);
    }

    [Fact]
    public void The_continue_that_opens_the_chest_room_and_leaving_the_room_get_one_video_between_them()
    {
        // Level 4 lies past the first level with plain videos, and the two stored keys plus the
        // one added below make the three that lead the continue into the chest room.
        using var game = new TestSession("""{"CurrentLevel":4,"CurrentKeys":2}""");
        game.StepSeconds(2);
        game.Driver.Tap("StartButton");
        game.StepSeconds(2);
        BusSystem.CallAddKey(1);
        BusSystem.CallLevelDone(true);
        game.StepSeconds(2.5);
        game.Driver.Tap("ContinueButton");
        Assert.Equal("game_win", game.Ads.Current?.Position);
        game.StepSeconds(5);
        game.CloseFullScreenAd();

        for (int i = 0; i < 3; i++)
        {
            var chest = game.Driver.Find("ChestGrid")!.Transform;
            // Taps the first chest still closed; children without a ChestItem do not match the
            // pattern. The break leaves the inner loop alone, so each of the three rounds opens
            // one chest.
            for (int c = 0; c < chest.ChildCount; c++)
                if (chest.GetChild(c).SceneObject.GetComponent<ChestItem>() is { isOpened: false } closed)
                {
                    game.Driver.Tap(closed.Name);
                    break;
                }
            game.StepSeconds(1.5);
            // The panel for the best prize may or may not appear, and is closed when it does so
            // that the next tap can get through.
            if (game.Driver.Find("BestCloseButton") is { ActiveInHierarchy: true }) game.Driver.Tap("BestCloseButton");
        }
        // A minute meets the default interval between ads, so the refusal must come from the rule
        // of one ad per action.
        game.StepSeconds(60); // however long the room takes, it belongs to the continue
        game.Driver.Tap("ChestContinueButton");
        game.Step();

        Assert.Null(game.Ads.Current);
        Assert.Equal([
            "Host: ad shown at game_win (plain video).",
            "Host: ad declined at game_win (plain video): an ad already played around this action (the next may follow a level start).",
        ], game.AdLines.Where(l => l.Contains("plain video", StringComparison.Ordinal)));
    }
}
