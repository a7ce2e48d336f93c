/*
 * Writes level files into a temporary folder, loads them through LevelCatalog and checks either
 * the catalog or the error text. The scene tests then attach the catalog to the runtime and load
 * the game scene, in that order, because the scene takes its level list from what is attached. The
 * live test goes on to overwrite its file between level loads and compares the items on the track,
 * the banner and the log. The last test plays the README's example to its end.
 */
using System.Text.RegularExpressions;
using Corvelle.Content.Levels;
using Corvelle.Content.Previews;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Levels;

/// <summary>Level files from disk: read and checked, played in place of the shipped list, and read again live.</summary>
public sealed partial class LevelCatalogTests : ContentTest
{
    private const string Good = "level City \"Mine\"\nlength 120\n20 gate Hair.Waves | Hair.Nest\n40 gate Dress.Party | Dress.Sack\n60 gate Shoes.Heels | Shoes.Boots\n";
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty folder of its own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-levels-").FullName;

    public override void Dispose()
    {
        // The base goes first, so the files outlast whatever it shuts down.
        base.Dispose();
        Directory.Delete(dir, true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_folder_is_played_in_file_name_order_and_only_its_level_files_count()
    {
        // Written before a_first, so that the order of creation cannot pass for the order of
        // names.
        Write("b_second.lvl", Good);
        Write("a_first.lvl", Good.Replace("City", "Disco"));
        Write("notes.txt", "not a level");
        Write("old.lvlx", "not a level either");

        Assert.True(LevelCatalog.TryLoadDirectory(dir, out var catalog, out var error), error);
        Assert.Equal(["a_first", "b_second"], catalog.Names);
        Assert.Equal(Path.Combine(dir, "a_first.lvl"), catalog.Files[0].File);
        Assert.False(catalog.IsShipped || catalog.Live);
    }

    [Fact]
    public void Every_mistaken_file_of_a_folder_is_named_with_its_line()
    {
        Write("a.lvl", Good);
        Write("b.lvl", Good + "70 boy L Legs.Glitter\n");
        Write("c.lvl", "level Moon\nlength 10\n");

        Assert.False(LevelCatalog.TryLoadDirectory(dir, out var catalog, out var error));
        Assert.Null(catalog);
        // One line of error for each bad file, in name order; the good a.lvl adds none.
        var lines = error.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(Path.Combine(dir, "b.lvl") + " line 6: ", lines[0]);
        Assert.StartsWith(Path.Combine(dir, "c.lvl") + " line 1: ", lines[1]);
    }

    [Fact]
    public void Files_that_cannot_be_read_are_refused_with_their_path()
    {
        Assert.False(LevelCatalog.TryLoadFile(Path.Combine(dir, "missing.lvl"), out _, out var missing));
        Assert.Contains("missing.lvl: no such file", missing);

        // This has to run before huge.lvl is written, while the folder is still empty.
        Assert.False(LevelCatalog.TryLoadDirectory(dir, out _, out var empty));
        Assert.Contains("no .lvl files", empty);

        // The padding is one long # comment, so the text would still read as a level and only its
        // size, over the limit by the length of Good, can get it refused.
        var huge = Write("huge.lvl", Good + new string('#', LevelCatalog.MaxFileBytes));
        Assert.False(LevelCatalog.TryLoadFile(huge, out _, out var tooLarge));
        Assert.Contains("too large for a level file", tooLarge);
    }

    [Fact]
    public void The_game_scene_builds_the_attached_levels_in_place_of_the_shipped_ones()
    {
        Assert.True(LevelCatalog.TryLoadFile(Write("Mine.lvl", Good), out var catalog, out var error), error);
        LevelCatalog.Attach(Host.Runtime, catalog);
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step(2);

        var levels = GameManager.Instance.levelMan!;
        Assert.Equal(1, levels.GetLevelLenght());
        Assert.Equal("Mine", levels.CurrentLevel!.Name);
        // A single level that is not live leaves reload unset; with four levels
        // LevelTemplateSourceTests finds a LevelTemplateSource there.
        Assert.Null(levels.reload);
    }

    [Fact]
    public void A_live_file_saved_since_is_rebuilt_at_the_next_level_load_and_a_mistake_keeps_the_last_good_version()
    {
        var path = Write("Mine.lvl", Good);
        Assert.True(LevelCatalog.TryLoadFile(path, out var catalog, out var error), error);
        LevelCatalog.Attach(Host.Runtime, catalog.Reloading());
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step(2);
        var levels = GameManager.Instance.levelMan!;
        Assert.Equal(6, Items());

        // Saved with a fourth gate: played at the next load.
        File.WriteAllText(path, Good + "80 gate Eyes.Lashes | Eyes.Nerd\n");
        Load();
        Assert.Equal(8, Items());
        Assert.False(Banner().ActiveSelf);
        Assert.Contains(Logs.Messages, l => l.Contains("Level file reloaded: " + path));

        // Saved with a mistake: the last good version stays, the mistake is logged once and shown at every load.
        File.WriteAllText(path, Good + "80 gate Eyes.Lashes | Eyes.Nerd\n90 boy R Eyes.Hearts\n");
        // Two loads of the same bad file, so that the single log entry asserted below shows the
        // mistake is not logged again while the banner stays on.
        Load();
        Load();
        Assert.Equal(8, Items());
        Assert.True(Banner().ActiveSelf);
        var shown = Banner().GetComponentInChildren<Label>()!.Text;
        Assert.Contains(path + " line 7: the boy asks for Eyes.Hearts, which no gate before him offers.", shown);
        Assert.Single(Logs.Messages, l => l.Contains("not reloaded") && l.Contains(path + " line 7"));

        // Put right: the banner goes and the new version is played.
        File.WriteAllText(path, Good);
        Load();
        Assert.Equal(6, Items());
        Assert.False(Banner().ActiveSelf);

        // Both helpers look things up afresh at each call, since a load can replace the current
        // level. Banner also finds the banner while it is switched off, which the ActiveSelf
        // checks need.
        int Items() => levels.CurrentLevel!.GetComponentsInChildren<Collectible>().Count(c => c.SceneObject.Tag == Const.COLLECTIBLE_TAG);
        SceneObject Banner() => SceneObject.Find("Canvas")!.Transform.Find(LiveLevels.BannerName)!.SceneObject;
    }

    private void Load()
    {
        BusSystem.CallNewLevelLoad();
        Host.Step(2);
    }

    [Fact]
    public void The_readme_example_is_a_complete_level_that_good_looks_win()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root(), "README.md"));
        var example = LevelBlock().Match(readme);
        Assert.True(example.Success, "README.md has a ```lvl block");
        Assert.True(LevelCatalog.TryFromTexts([("TryOut.lvl", example.Groups[1].Value)], out var catalog, out var error), error);

        // The README says every kind of row is in it.
        var plan = catalog.Plan(0);
        // A kind added to RowKind fails here until the README example has a row of it.
        Assert.Equal(Enum.GetValues<RowKind>().Order(), plan.Rows.Select(r => r.Kind).Distinct().Order());

        LevelCatalog.Attach(Host.Runtime, catalog);
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        var pilot = new SceneObject("Pilot").AddComponent<RunPilot>();
        pilot.level = 0;
        bool? won = null;
        // Keeps the first result only; a later event cannot change it.
        BusSystem.OnLevelDone += w => won ??= w;
        Assert.True(Host.StepUntil(() => won is not null, 60 * 60), "the level ends");
        Assert.True(won);
        Assert.Equal("TryOut", GameManager.Instance.levelMan!.CurrentLevel!.Name);
    }

    /// <summary>
    /// The lazy group ends at the next fence, and Singleline lets the dot cross line breaks. The
    /// fence must be followed by a bare \n, so a README with \r\n line ends would not match.
    /// </summary>
    [GeneratedRegex("```lvl\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LevelBlock();

}
