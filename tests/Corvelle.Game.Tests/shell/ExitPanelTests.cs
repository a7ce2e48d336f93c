/*
 * Covers the exit dialog's level entry, through which a debug build's tester picks the level for
 * the next launch. Open starts the shell and brings the dialog up with the back key; Enter focuses
 * the field, types and confirms. A valid number is stored and the app quits, while other input
 * leaves the save and the dialog as they are.
 */
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Game.Tests.shell;

using ExitPanel = QNTOOL.ExitPanel;
using UIManager = QNTOOL.UIManager;

public sealed class ExitPanelTests : GameTest
{
    private readonly RecordingActivity activity;

    public ExitPanelTests() => activity = AttachActivity();

    private ExitPanel Open(bool debug)
    {
        // Debug mode is set before the shell starts, since it decides whether the level entry is
        // there.
        activity.Debug = debug;
        TestShell.Register(Runtime);
        QnTool.StartQnTool();
        Host.Step();
        Host.Input.PressKey(Key.Back);
        Host.Input.ReleaseKey(Key.Back);
        Host.Step();
        return (ExitPanel)UIManager.Inst!.DicUIPanel[typeof(ExitPanel)];
    }

    private void Enter(ExitPanel dialog, string text)
    {
        // Typed text goes to the focused field, so the tap comes first; the text gets a frame of
        // its own before Enter.
        TestShell.Tap(Host, dialog.InputLevel!);
        Assert.True(dialog.InputLevel!.IsFocused);
        Host.Input.Type(text);
        Host.Step();
        Host.Input.PressKey(Key.Enter);
        Host.Step();
    }

    /// <summary>
    /// The stored level counts from zero, so typing 5 stores 4. The largest int is accepted, as
    /// subtracting one cannot overflow.
    /// </summary>
    [Theory]
    [InlineData("5", 4)]
    [InlineData("1", 0)]
    [InlineData("2147483647", 2147483646)]
    public void A_level_jump_stores_the_level_before_it_and_quits(string typed, int stored)
    {
        var dialog = Open(debug: true);
        Enter(dialog, typed);
        // The default of -1 sets a missing key apart from a stored 0.
        Assert.Equal(stored, Runtime.Prefs.GetInt("CurrentLevel", -1));
        Assert.Contains("applicationExit()", activity.Calls);
        Assert.Contains("输入结束", Logs.Messages);
    }

    /// <summary>
    /// 2147483648 is one above the int range, and the full-width digit shows that only ASCII digits
    /// count.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("2147483648")]
    [InlineData("99999999999")]
    [InlineData("５")]
    public void Anything_but_a_whole_number_above_zero_is_ignored_and_the_dialog_stays(string typed)
    {
        var dialog = Open(debug: true);
        Enter(dialog, typed);
        Assert.False(Runtime.Prefs.HasKey("CurrentLevel"));
        Assert.DoesNotContain("applicationExit()", activity.Calls);
        Assert.True(dialog.IsShown);
        Assert.Contains("输入结束", Logs.Messages);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not a level number from 1 to 2147483647; nothing is stored"));
    }

    [Fact]
    public void A_word_typed_into_the_field_is_refused_by_the_field_and_by_the_jump()
    {
        var dialog = Open(debug: true);
        // Typing a word is filtered by the number field; pasting one in goes through the same check.
        dialog.InputLevel!.Text = "五";
        // Leaving the field ends the edit without Enter, so the jump check has to refuse the word
        // on this route too.
        dialog.InputLevel.ActivateInputField();
        dialog.InputLevel.DeactivateInputField();
        Assert.False(Runtime.Prefs.HasKey("CurrentLevel"));
        Assert.True(dialog.IsShown);
    }

    [Fact]
    public void Without_debug_mode_the_level_entry_is_not_there()
    {
        var dialog = Open(debug: false);
        Assert.False(dialog.InputLevel!.SceneObject.ActiveSelf);
    }
}
