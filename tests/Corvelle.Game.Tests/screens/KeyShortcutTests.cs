/*
 * Simulates key presses on small scenes of buttons and records which buttons get clicked. Button
 * puts each one on a canvas of its own, whose sorting order decides what is on top, and its
 * listener adds the button's name to clicks. The tests run a frame after building, then press
 * through Tap, the host's input or KeyShortcut.PressTopmost, and compare clicks with the names
 * expected in order.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

/// <summary>Buttons the keys press: which one answers when several could, and when none may.</summary>
public sealed class KeyShortcutTests : GameTest
{
    private readonly List<string> clicks = new();

    private Button Button(string name, int sortingOrder, float x, KeyShortcutRole role)
    {
        var canvasObject = new SceneObject(name + "Canvas", widget: true);
        canvasObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var o = new SceneObject(name, widget: true);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(canvasObject.Transform, false);
        // With anchors and pivot at zero, AnchoredPosition is the button's lower-left corner, so
        // buttons 200 apart and 100 wide don't overlap and cover can be worked out from x alone.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(100, 100);
        rt.AnchoredPosition = new Vector2(x, 100);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        o.AddComponent<KeyShortcut>().role = role;
        return b;
    }

    /// <summary>
    /// Press and release fall in separate frames because a key holds the button while it is down
    /// and clicks it on release.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    [Fact]
    public void Of_several_main_buttons_a_player_could_tap_the_one_drawn_on_top_answers()
    {
        Button("Low", 0, 0, KeyShortcutRole.Main);
        Button("High", 5, 200, KeyShortcutRole.Main);
        // This one has the highest canvas, but its role is Close, so Enter has to pass it over.
        Button("Closer", 9, 400, KeyShortcutRole.Close);
        Host.Step();
        Tap(Key.Enter);
        Assert.Equal(["High"], clicks);
    }

    public enum Blocker { NotInteractable, Covered, Hidden, Offscreen }

    [Theory]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.Covered)]
    [InlineData(Blocker.Hidden)]
    [InlineData(Blocker.Offscreen)]
    public void A_button_no_player_could_tap_gives_way_to_the_next_one(Blocker blocker)
    {
        Button("Low", 0, 0, KeyShortcutRole.Main);
        var high = Button("High", 5, 200, KeyShortcutRole.Main);
        switch (blocker)
        {
            case Blocker.NotInteractable: high.Interactable = false; break;
            // Sheet spans x 180 to 280 on a higher canvas while High spans 200 to 300, so High's
            // centre at 250 is covered. Role None keeps Sheet from answering the key itself.
            case Blocker.Covered: Button("Sheet", 7, 180, KeyShortcutRole.None); break;
            // Zero scale leaves the object active but with no area to tap, unlike
            // SetActive(false).
            case Blocker.Hidden: high.Transform.LocalScale = Vector3.Zero; break;
            case Blocker.Offscreen: ((RectTransform)high.Transform).AnchoredPosition = new Vector2(900, 100); break;
        }
        Host.Step();
        Tap(Key.Space);
        Assert.Equal(["Low"], clicks);
    }

    [Fact]
    public void A_button_gone_while_the_key_was_held_is_not_clicked_and_typing_never_presses_one()
    {
        var b = Button("Only", 0, 0, KeyShortcutRole.Main);
        Host.Step();
        Host.Input.PressKey(Key.Enter);
        Host.Step();
        Assert.True(b.IsPressed);
        // Disabled between press and release: the release must let go of the button without
        // clicking it.
        b.Interactable = false;
        Host.Input.ReleaseKey(Key.Enter);
        Host.Step();
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);

        b.Interactable = true;
        var field = new SceneObject("Field", widget: true).AddComponent<InputField>();
        Runtime.Widgets.Focus(field);
        Host.Step();
        Assert.True(Widgets.IsEditingText);
        Tap(Key.Enter); // ends the typing and nothing else
        Assert.Empty(clicks);
        // Editing ended with the previous Enter, so this one reaches the button.
        Tap(Key.Enter);
        Assert.Equal(["Only"], clicks);
    }

    [Fact]
    public void The_topmost_close_button_is_pressed_for_the_back_key_and_none_is_found_when_none_can_be_tapped()
    {
        Button("Panel", 3, 0, KeyShortcutRole.Close);
        // Dialog holds both roles and is the only Main button here, so hiding it leaves Panel for
        // Close and nothing for Main.
        var top = Button("Dialog", 6, 200, KeyShortcutRole.Close | KeyShortcutRole.Main);
        Host.Step();
        Assert.True(KeyShortcut.PressTopmost(KeyShortcutRole.Close));
        Assert.Equal(["Dialog"], clicks);
        top.SceneObject.SetActive(false);
        // No frame runs after the dialog is hidden, so the search must see the change at once.
        Assert.True(KeyShortcut.PressTopmost(KeyShortcutRole.Close));
        Assert.Equal(["Dialog", "Panel"], clicks);
        Assert.False(KeyShortcut.PressTopmost(KeyShortcutRole.Main));
    }
}
