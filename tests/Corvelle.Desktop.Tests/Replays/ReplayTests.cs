/*
 * Plays recordings end to end inside the test process and checks that input, save and flags
 * survive the trip through a text file. Record makes a recording by way of Run, which takes flags
 * through Prepare, a GameSession, the headless loop and Conclude; tests then replay that file,
 * edit its text first, or write a broken one by hand. Runs share process-wide state behind
 * RunStatics, so it is reset around each run and each test. The tests on single frames and
 * allocation skip the session and drive a Runtime and InputRecorder directly.
 */
using System.Numerics;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Replays;
using Corvelle.Desktop.Tests.Autoplay;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Replays;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: a run written down and played again through the same input path, ending in
/// the same save, and a difference named by its first key.
/// </summary>
[Collection(BotCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>The recording CI plays: the good bot on the first level, made by the test below with <see cref="RecordAgain"/> set.</summary>
    public static readonly string CheckedIn = Path.Combine(Repository.Root(), "tests", "replays", "first-level.replay");

    /// <summary>Set to 1 to record <see cref="CheckedIn"/> again, after a change that is meant to alter play.</summary>
    private const string RecordAgain = "CORVELLE_RECORD_REPLAY";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and file names
    /// may repeat between tests.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-replay-test-").FullName;

    /// <summary>
    /// Clears what an earlier test in this process left in the statics, before this one starts
    /// anything.
    /// </summary>
    public ReplayTests() => RunStatics.ResetAll();

    public void Dispose()
    {
        // Also covers a Run that threw, since an exception skips the reset at its end.
        RunStatics.ResetAll();
        Directory.Delete(dir, true);
    }

    /// <summary>Runs the executable's path for these flags in this process: prepare, build, run headless, conclude.</summary>
    private static (int Status, string Error) Run(params string[] args)
    {
        // Reset before Prepare, so a replay in the same test cannot start from values its
        // recording run left behind.
        RunStatics.ResetAll();
        var options = ReplaySetup.Prepare(CommandLine.Parse(args));
        var error = new StringWriter();
        int status;
        // The session is disposed before the statics are reset below, and Conclude runs while it
        // is still open. With rethrow set, the caller expects an exception to surface in the test.
        using (var session = new GameSession(options, rethrow: true))
        {
            session.Start();
            session.StartScript(null);
            status = session.Conclude(HeadlessRunner.Run(session), error);
        }
        RunStatics.ResetAll();
        return (status, error.ToString());
    }

    /// <summary>
    /// Records a run with the given flags and returns the recording's path. The data folder is
    /// named after the recording, so two recordings in one test do not share a save. A non-zero
    /// status fails the test with the run's own error text.
    /// </summary>
    private string Record(string name, params string[] flags)
    {
        var path = Path.Combine(dir, name);
        var (status, error) = Run(["--headless", "--record", path, "--data-dir", Path.Combine(dir, name + ".data"), .. flags]);
        Assert.True(status == 0, error);
        return path;
    }

    [Fact]
    public void A_recorded_level_replays_to_the_same_end_save_and_a_changed_one_names_the_first_key_that_differs()
    {
        // The seed is fixed so the value read back below can be checked against a known number.
        var path = Record("good.replay", "--autoplay", "good", "--levels", "1", "--seed", "3", "--ads", "never");
        var file = ReplaySetup.Read(path);
        Assert.Equal(3, file.Seed);
        Assert.Contains("\"CurrentLevel\":1", file.EndSave);
        // Only frames whose input changed are written: far fewer than the level's frames.
        Assert.InRange(file.Frames.Count, 5, file.EndFrame!.Value / 4);

        // Status and error are compared together: a matching replay returns 0 and also prints
        // nothing.
        Assert.Equal((0, ""), Run("--headless", "--replay", path));

        // The same input from another save ends elsewhere: the first differing key is named.
        var richer = Path.Combine(dir, "richer.replay");
        // Changes only the starting save. If the recording did not hold this exact text, Replace
        // would change nothing, the replay would match, and the status check below would fail.
        File.WriteAllText(richer, File.ReadAllText(path).Replace("start-save {}", "start-save {\"CurrentCash\":1000}"));
        var (status, error) = Run("--headless", "--replay", richer);
        Assert.Equal(1, status);
        // Anchored at the start, so no other output may come before the message. The two groups
        // capture the recorded and the replayed cash.
        var differs = System.Text.RegularExpressions.Regex.Match(error, "^corvelle: the replay's end save differs first at \"CurrentCash\": recorded (\\d+), replayed (\\d+)\n$");
        Assert.True(differs.Success, error);
        // The extra 1000 must come through play unchanged: if the recording ended with 40, the
        // replay has to end with 1040.
        Assert.Equal(int.Parse(differs.Groups[1].Value) + 1000, int.Parse(differs.Groups[2].Value));

        // A recording cut short (the run died) plays what it has and says it cannot be compared.
        var cut = Path.Combine(dir, "cut.replay");
        // Cuts just before the newline that leads into the end section, so the last input line
        // stays whole but loses its line break, and no end frame or end save follows.
        File.WriteAllText(cut, File.ReadAllText(path)[..File.ReadAllText(path).IndexOf("\nend ", StringComparison.Ordinal)]);
        (status, error) = Run("--headless", "--replay", cut);
        Assert.Equal(1, status);
        Assert.Contains("was cut short at frame", error);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_start_and_leaves_the_data_folder_free()
    {
        var data = Path.Combine(dir, "data");
        // Prepare sits outside the Throws below, so it has to accept the path; the failure belongs
        // to the session's constructor.
        var options = ReplaySetup.Prepare(CommandLine.Parse(["--headless", "--record", Path.Combine(dir, "missing", "x.replay"), "--data-dir", data]));
        // The folder "missing" is never created, so the recording cannot be opened. A constructor
        // that throws hands back no session to dispose, so it must release whatever it had already
        // taken.
        var e = Assert.Throws<CommandLineException>(() => new GameSession(options, rethrow: true));
        Assert.StartsWith("--record: ", e.Message);
        // Taking the lock again shows that the failed constructor did not keep it; it is released
        // at once so the folder can be deleted.
        DataFolderLock.Acquire(data).Dispose();
    }

    /// <summary>
    /// A replay that fails to start after its own data folder was made (no display for its window; a recorded level
    /// file that no longer reads) leaves no folder behind in the temporary folder.
    /// </summary>
    [Theory]
    [InlineData("no display", 1)]
    [InlineData("bad level", 2)]
    public void A_replay_whose_start_fails_removes_the_data_folder_it_made(string failure, int status)
    {
        // The child gets this as its temporary folder, so the count at the end sees only folders
        // the child made.
        var temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        // A recording that does read, so in the "no display" case the window is what stops the
        // start.
        string replay = CheckedIn;
        if (failure == "bad level")
        {
            replay = Path.Combine(dir, "bad-level.replay");
            // The recording itself is well formed: one level file of one line, carried after "| ".
            // Only the level text inside is nonsense, so the failure comes after the recording has
            // been read.
            File.WriteAllText(replay, "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels files 1\nfile bad.lvl 1\n| nonsense\nstart-save {}\ninput\n");
        }
        // A separate process, because the case depends on environment variables and on the exit
        // code. The bad level runs headless, so the absent display cannot be what fails it.
        var run = Hosting.ChildGame.Run(failure == "no display" ? ["--replay", replay] : ["--replay", replay, "--headless"],
            environment: new Dictionary<string, string?> { ["TMPDIR"] = temp, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.Code == status, run.Error);
        Assert.StartsWith("corvelle: ", run.Error);
        Assert.Empty(Directory.GetDirectories(temp, "corvelle-replay-*"));
    }

    [Fact]
    public void A_run_on_a_level_file_carries_the_file_and_its_flags()
    {
        var level = Path.Combine(dir, "mine.lvl");
        File.WriteAllText(level, "level Disco \"Mine\"\nlength 120\n20 gate Hair.Waves | Hair.Nest\n40 gate Dress.Party | Dress.Sack\n60 gate Shoes.Heels | Shoes.Boots\n80 key C\n");
        // No seed is given here; Prepare supplies one, which is what lets the replay below end the
        // same.
        var path = Record("file.replay", "--level", level, "--autoplay", "bad", "--levels", "1", "--dev-host", "--channel", "oppo");
        var file = ReplaySetup.Read(path);
        // The recording keeps the bare file name without its folder, and the text exactly, final
        // newline included.
        Assert.Equal([("mine.lvl", File.ReadAllText(level))], file.LevelFiles);
        Assert.Contains("--dev-host", file.Args);
        Assert.Contains("oppo", file.Args);

        // The file is gone or changed since: the replay plays the recorded one.
        File.Delete(level);
        Assert.Equal((0, ""), Run("--headless", "--replay", path));
    }

    [Fact]
    public void The_checked_in_replay_still_plays_the_same()
    {
        // Overwrites the checked-in file first and then falls through, so the new recording has to
        // pass the same checks as an old one.
        if (Environment.GetEnvironmentVariable(RecordAgain) == "1")
        {
            var fresh = Record("first-level.replay", "--autoplay", "good", "--levels", "1", "--seed", "7", "--ads", "ready");
            File.Copy(fresh, CheckedIn, overwrite: true);
        }
        var file = ReplaySetup.Read(CheckedIn);
        // Compared before playing, so a change to the levels is reported as such and not as a
        // puzzling difference in the end save.
        Assert.True(file.ShippedLevels == ReplayFile.Fingerprint(Corvelle.Content.Levels.LevelCatalog.Shipped.Files),
            $"the shipped levels changed since {CheckedIn} was recorded; record it again with {RecordAgain}=1 dotnet test --filter Checked_in_replay");
        var (status, error) = Run("--headless", "--replay", CheckedIn);
        Assert.True(status == 0, $"{error}(if the change is meant to alter play, record it again with {RecordAgain}=1)");
    }

    public static TheoryData<string, string> BadRecordings() => new()
    {
        { "corvelle-replay 2\n", "not a version 1 recording" },
        { "corvelle-replay 1\nseed x\n", "the seed must be a whole number" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs --data-dir /home\n", "'--data-dir' is not a flag a recording carries" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels files 1\nfile ../../evil.lvl 0\n", "is not a level file name" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels shipped ab\nstart-save {}\ninput\n5 1,1 h\n4 1,1 -\n", "line 9: frame 4 does not come after frame 5" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels shipped ab\nstart-save {}\ninput\n5 1,1 hz\n", "line 8: 'hz' is not a set of the flags" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels shipped ab\nstart-save {}\ninput\n5 1,1 h +Jump\n", "'Jump' is not a key" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels shipped ab\nstart-save {}\ninput\n5 1,1 h ^1:64:1:0:2\n", "a gamepad must be" },
        { "corvelle-replay 1\nseed 1\nsize 540x960\nargs\nlevels shipped ab\nstart-save [1\ninput\n", "the start save is not JSON" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_recording_that_cannot_be_read_is_a_command_line_error_naming_the_line(string text, string message)
    {
        var path = Path.Combine(dir, "bad.replay");
        File.WriteAllText(path, text);
        // The error must come from Prepare, before a session exists.
        var e = Assert.Throws<CommandLineException>(() => ReplaySetup.Prepare(CommandLine.Parse(["--replay", path])));
        Assert.Contains(message, e.Message);
        // The message may quote the faulty text, but must stay on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_replay_takes_its_flags_from_the_recording_and_starts_in_an_empty_data_folder()
    {
        // Flags that shape play, and a second recording, clash with a replay already while
        // parsing. Flags about how it is run, such as --headless and --stats, are accepted further
        // down.
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--replay", "a", "--autoplay", "good"]));
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--replay", "a", "--record", "b"]));
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--record", "a", "--demo", "render"]));
        Assert.Equal("a", CommandLine.Parse(["--replay", "a", "--headless", "--stats"]).Replay);

        // A recording gets a seed when none was given, so it can be repeated.
        Assert.NotNull(ReplaySetup.Prepare(CommandLine.Parse(["--record", "x"])).Seed);

        // The size and --review are set here so that finding them again after Prepare shows they
        // came from the recording, as the replay's own command line has neither.
        var path = Record("tiny.replay", "--frames", "30", "--seed", "4", "--size", "720x1280", "--review");
        var used = Path.Combine(dir, "used");
        Directory.CreateDirectory(used);
        File.WriteAllText(Path.Combine(used, "prefs.json"), "{\"CurrentCash\":5}");
        // A folder that already holds a save is refused, since the replay has to begin from the
        // recorded start save.
        var e = Assert.Throws<CommandLineException>(() => ReplaySetup.Prepare(CommandLine.Parse(["--replay", path, "--data-dir", used])));
        Assert.Contains("is not empty", e.Message);
        // The refusal must leave the player's save as it was.
        Assert.Equal("{\"CurrentCash\":5}", File.ReadAllText(Path.Combine(used, "prefs.json")));

        // With no --data-dir, Prepare makes a scratch folder and writes the recorded start save
        // into it as prefs.json.
        var o = ReplaySetup.Prepare(CommandLine.Parse(["--replay", path, "--headless"]));
        Assert.Equal((4, 720, 1280, true, true), (o.Seed, o.Width, o.Height, o.Review, o.ScratchDataDirectory));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(o.DataDirectory, "prefs.json")));
        // No session runs on these options, so the test removes the scratch folder itself.
        Directory.Delete(o.DataDirectory, true);
    }

    [Fact]
    public void Recorded_frames_give_the_game_the_same_input_again()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var path = Path.Combine(dir, "frames.replay");
        var recorder = new InputRecorder(rt, path, 1, 540, 960, [], true, [], "{}");
        // Observer and source are both in place before the first frame, so recording starts with
        // frame one.
        rt.Input.Observer = recorder;
        var script = new InjectedInput();
        rt.Input.Source = script;
        var seen = new List<string>();
        rt.AddPhaseHandler(FramePhase.Update, () => seen.Add(Describe(rt)));

        // Input is injected before the frame runs, so that same frame samples it.
        void Frame(Action? input = null)
        {
            input?.Invoke();
            rt.RunFrame(1f / 60f);
        }
        Frame();
        Frame(() => script.Press(100.25f, 200.5f));
        // Values that lose digits under coarse rounding, so the file must keep floats exactly.
        Frame(() => script.Move(1e-3f, 1919.999f));
        Frame();
        Frame(() => { script.PressKey(Key.Back); script.PressKey(Key.F12); });
        // Quotes and a line break in typed text would split or end a line of the recording if
        // written raw.
        Frame(() => { script.ReleaseKey(Key.Back); script.Type("a \"quoted\"\nline"); });
        // The window size changes along with the input, so replaying must restore it too.
        Frame(() => { rt.ScreenWidth = 720; rt.ScreenHeight = 1280; script.SetFocus(false); });
        Frame(() => { script.Release(); script.SetFocus(true); });
        Frame(() => { script.PressPad(PadButton.DPadLeft | PadButton.South); script.SetLeftStick(-0.75f, 0.125f); });
        Frame();
        // Only one of the two held buttons is let go; DPadLeft stays held until the pad
        // disconnects.
        Frame(() => script.ReleasePad(PadButton.South));
        Frame(() => script.ConnectPad(false));
        Frame();
        recorder.Finish("{}");
        // Thirteen frames ran and nine passed input; the four bare Frame() calls add no line, even
        // the one right after a button press.
        Assert.Equal(9, recorder.LinesWritten);

        var file = ReplaySetup.Read(path);
        using var again = new Runtime(new RuntimeOptions());
        var replayed = new List<string>();
        // Nothing else here asks this runtime to quit, so the loop below ends only if the replay
        // does so after its last frame.
        again.Input.Source = new ReplayInput(again, file);
        again.AddPhaseHandler(FramePhase.Update, () => replayed.Add(Describe(again)));
        while (!again.QuitRequested) again.RunFrame(1f / 60f);
        // Comparing whole lists also checks the number of frames, including the idle one at the
        // end.
        Assert.Equal(seen, replayed);
    }

    /// <summary>
    /// Flattens what the game can see of one frame into a string, with held, pressed and released
    /// kept apart so a shifted edge shows up. Floats print in round-trip form, so equal strings
    /// mean equal values.
    /// </summary>
    private static string Describe(Runtime rt)
    {
        var i = rt.Input;
        var keys = string.Join(",", Enum.GetValues<Key>().Where(i.KeyHeld));
        var down = string.Join(",", Enum.GetValues<Key>().Where(i.KeyPressed));
        var up = string.Join(",", Enum.GetValues<Key>().Where(i.KeyReleased));
        var pad = Enum.GetValues<PadButton>().Where(b => b != PadButton.None);
        string buttons = $"{i.PadConnected} {i.LeftStick} [{string.Join(",", pad.Where(b => i.PadHeld(b)))}] [{string.Join(",", pad.Where(b => i.PadPressed(b)))}] [{string.Join(",", pad.Where(b => i.PadReleased(b)))}]";
        return $"{rt.Clock.FrameCount} {i.PointerPosition} {i.PointerHeld} {i.PointerPressed} {i.PointerReleased} {i.Focused} {rt.ScreenWidth}x{rt.ScreenHeight} [{down}] [{up}] [{keys}] '{i.TypedText}' {buttons}";
    }

    [Fact]
    public void Recording_a_changed_frame_allocates_nothing()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var recorder = new InputRecorder(rt, Path.Combine(dir, "alloc.replay"), 1, 540, 960, [], true, [], "{}");
        // One sample is changed in place throughout, so the loop adds no allocations of its own to
        // the count.
        var sample = new InputSample { PointerHeld = true };
        sample.KeysHeld.Add(Key.A);
        for (int i = 0; i < 2000; i++) Step(i); // warm up the writer's buffers
        // Counts this thread only, so work handed to another thread would not show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2000; i < 12000; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Finishing comes after the measurement, so its allocations are not counted.
        recorder.Finish("{}");
        Assert.Equal(0, allocated);

        void Step(int i)
        {
            // The position differs from one step to the next, so each call observes a changed
            // frame.
            sample.PointerPosition = new Vector2(i % 540, 300.5f + i % 7);
            sample.PointerPressed = i % 50 == 0;
            // B is held for the first half of each hundred steps: added at 2000, removed at 2050.
            if (i % 100 == 0) sample.KeysHeld.Add(Key.B);
            if (i % 100 == 50) sample.KeysHeld.Remove(Key.B);
            sample.PadConnected = true;
            sample.LeftStick = new Vector2(i % 3 * 0.5f - 0.5f, 0f);
            sample.PadPressed = i % 40 == 0 ? PadButton.South : PadButton.None;
            recorder.Observe(sample);
        }
    }
}
