using System.Text.RegularExpressions;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Publisher;

/// <summary>
/// The README's list of the names a script can tap, screen by screen: each listed name is tapped on its screen, in
/// the whole game, by the widget driver a script uses, and reaches its control; and each screen's controls are all
/// listed.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed partial class ScriptNamesTests
{
    private const string Section = "### Names a script can tap";

    /// <summary>The README's table: screen → the names listed for it, ranges ("`Chest0` … `Chest8`") written out.</summary>
    private static Dictionary<string, List<string>> Listed()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root(), "README.md"));
        int at = readme.IndexOf(Section, StringComparison.Ordinal);
        Assert.True(at >= 0, $"README.md has a section \"{Section}\"");
        var listed = new Dictionary<string, List<string>>();
        foreach (var line in readme[at..].Split('\n').SkipWhile(l => !l.StartsWith("| Screen", StringComparison.Ordinal)).Skip(2).TakeWhile(l => l.StartsWith('|')))
        {
            var cells = line.Split('|');
            var names = new List<string>();
            foreach (Match m in Name().Matches(cells[3]))
            {
                if (m.Groups[3].Success)
                    for (int i = int.Parse(m.Groups[2].Value); i <= int.Parse(m.Groups[3].Value); i++) names.Add(m.Groups[1].Value + i);
                else names.Add(m.Groups[1].Value + m.Groups[2].Value);
            }
            listed[cells[1].Trim()] = names;
        }
        return listed;
    }

    // `Name` or `Name0` … `Name8`; flags and saved games in backticks are not names.
    [GeneratedRegex(@"`([A-Za-z][A-Za-z_.]*?)(\d*)`(?: … `\1(\d+)`)?")]
    private static partial Regex Name();

    public static TheoryData<string, string> Names()
    {
        var data = new TheoryData<string, string>();
        foreach (var (screen, names) in Listed())
            foreach (var name in names) data.Add(screen, name);
        return data;
    }

    /// <summary>The screens made of widgets (the ads are drawn by the platform).</summary>
    public static TheoryData<string> WidgetScreens() => [.. Listed().Keys.Where(s => s != "ads")];

    /// <summary>The saved game and the flags a screen's names need.</summary>
    private static TestSession Session(string screen, string name) => screen switch
    {
        "chest room" => new TestSession("""{"CurrentKeys":3}""", "--dev-host"), // the more-keys video pays at once
        "start screen" when name == "BuyFollowerButton" => new TestSession("""{"CurrentLevel":6}"""),
        "settings" when name == "Gdjc" => new TestSession("{}", "--channel", "oppo"),
        "exit dialog" when name == "InputLevel" => new TestSession("{}", "--debug"),
        _ => new TestSession(),
    };

    /// <summary>Opens the screen as a player does; answers the object its controls live under.</summary>
    private static string Open(TestSession game, string screen, string name = "")
    {
        // The ads' names: the tile and the banner are the start screen's; the video and the card, the win card's.
        if (screen == "ads") screen = name is "AdOverlay.mini_video" or AdOverlay.BannerName ? "start screen" : "win card";
        game.StepSeconds(HostActivity.AdLoadSeconds + 1.1); // the ads have loaded, the tile has come
        switch (screen)
        {
            case "start screen": return "MainMenu";
            case "settings": game.Driver.Tap("SettingsButton"); return "SettingsScreen";
            case "shop": game.Driver.Tap("ShopButton"); return "ShopHolder";
            case "chest room": return "ChestPanel";
            case "exit dialog":
                game.Driver.PressKey(Key.Back);
                game.Step();
                game.Driver.Tap(AdOverlay.CloseButtonName);
                return "ExitPanel";
            case "win card" or "lose card":
                game.Driver.Tap("StartButton");
                game.StepSeconds(2);
                BusSystem.CallLevelDone(screen != "lose card");
                game.StepSeconds(2);
                return screen == "lose card" ? "EndScreenLose" : "EndScreenWin";
            default: throw new InvalidOperationException($"the test does not know how to open the README's screen \"{screen}\"");
        }
    }

    /// <summary>Brings the screen to the state in which the name shows.</summary>
    private static void Prepare(TestSession game, string name)
    {
        switch (name)
        {
            case "MoreKeysButton" or "ChestContinueButton":
                for (int i = 0; i < 3; i++) OpenChest(game, skin: false);
                game.StepSeconds(2.1); // the continue button scales in after a second
                break;
            case "BestCloseButton":
                OpenChest(game, skin: true);
                game.StepSeconds(0.5);
                break;
            case AdOverlay.CloseButtonName or AdOverlay.ActionButtonName:
                game.Driver.Tap("X3"); // the player asks for the triple-reward video
                break;
        }
    }

    private static void OpenChest(TestSession game, bool skin)
    {
        var grid = game.Driver.Find("ChestGrid")!.Transform;
        for (int i = 0; i < grid.ChildCount; i++)
            if (grid.GetChild(i).SceneObject.GetComponent<ChestItem>() is { isOpened: false } chest && (chest.type == ChestType.Skin) == skin)
            {
                game.Driver.Tap(chest.Name);
                return;
            }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_listed_name_is_tapped_on_its_screen_and_reaches_its_control(string screen, string name)
    {
        using var game = Session(screen, name);
        Open(game, screen, name);
        Prepare(game, name);
        bool reached = false;
        var target = game.Driver.Find(name);
        target?.GetComponent<Button>()?.OnClick.AddListener(() => reached = true);
        var field = target?.GetComponent<InputField>();
        var video = game.Ads.Current;

        game.Driver.Tap(name);
        game.Step();

        if (field is not null) reached = field.IsFocused;
        else if (name == AdOverlay.CloseButtonName) reached = video is not null && game.Ads.Current is null;
        else if (name.StartsWith(AdOverlay.NamePrefix, StringComparison.Ordinal))
            reached = game.Logs.Messages.Any(m => m.StartsWith("Host: the player tapped the ad at ", StringComparison.Ordinal));
        Assert.True(reached, $"the tap on {name} reached nothing");
    }

    /// <summary>What a player can tap on a screen as it opens is listed for it (controls that show later are tapped above).</summary>
    [Theory]
    [MemberData(nameof(WidgetScreens))]
    public void Every_control_a_screen_opens_with_is_listed(string screen)
    {
        using var game = Session(screen, "");
        var root = game.Driver.Find(Open(game, screen))!;
        var listed = Listed()[screen];
        var missing = new List<string>();
        Collect(root);
        Assert.Empty(missing);

        void Collect(SceneObject o)
        {
            if (!o.ActiveInHierarchy || o.Transform.LocalScale.X == 0) return;
            if (o.GetComponent<Selectable>() is { } control && control.IsInteractable() && !listed.Contains(o.Name)) missing.Add(o.Name);
            for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject);
        }
    }
}
