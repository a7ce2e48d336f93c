/*
 * Builds the shell's object tree in code, so that shell tests run without the real template.
 * Register assembles a canvas with the manager, the exit dialog and the native ad panel, and files
 * the root under the name the shell is started from; it must run before QnTool.StartQnTool. Rect
 * and Button place the widgets at known spots, and Tap aims at their middle through the host's
 * input.
 */
using System.Numerics;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Game.Tests.shell;

using ExitPanel = QNTOOL.ExitPanel;
using UIManager = QNTOOL.UIManager;

/// <summary>A bare shell template registered as "UIManager": the manager on a canvas, the exit dialog (hidden) and the native ad panel.</summary>
public static class TestShell
{
    public static SceneObject Register(Runtime runtime, bool prefillExitPanel = false)
    {
        var root = SceneObject.CreateTemplate("UIManager", true);
        root.AddComponent<Canvas>().SortingOrder = 10000;
        var manager = root.AddComponent<UIManager>();

        var exit = Rect("ExitPanel", root, 0, 0, 540, 960);
        var panel = exit.SceneObject.AddComponent<ExitPanel>();
        // The dialog is hidden by zero scale and stays active.
        exit.LocalScale = Vector3.Zero;
        // The buttons are 100 by 60 and do not overlap each other or the field, so a tap on the
        // middle of one cannot reach another.
        panel.ButExit = Button("ButExit", exit, 40, 300);
        panel.ButContinue = Button("ButContinue", exit, 300, 300);
        panel.ButClose = Button("ButClose", exit, 440, 700);
        var input = Rect("InputLevel", exit.SceneObject, 100, 500, 340, 60);
        input.SceneObject.AddComponent<Image>();
        var field = input.SceneObject.AddComponent<InputField>();
        var text = Rect("Text", input.SceneObject, 0, 0, 340, 60);
        field.TextComponent = text.SceneObject.AddComponent<Label>();
        field.ContentType = InputContentType.IntegerNumber;
        panel.InputLevel = field;

        var ads = Rect("YuansHTPanel", root, 0, 0, 540, 960);
        var native = ads.SceneObject.AddComponent<YuansHTPanel>();
        native.Yuans = Rect("Yuans", ads.SceneObject, 20, 20, 500, 250);
        // The ad pictures come after the dialog in the tree and must let taps through. Ht spans x
        // 400 to 520 and y 400 to 560, which covers the right end of the level field.
        native.Yuans.SceneObject.AddComponent<Image>().RaycastTarget = false;
        native.Ht = Rect("Ht", ads.SceneObject, 400, 400, 120, 160);
        native.Ht.SceneObject.AddComponent<Image>().RaycastTarget = false;

        // Filling the map here lets a test check that the manager does not add the same panel type
        // twice.
        if (prefillExitPanel) manager.DicUIPanel[typeof(ExitPanel)] = panel;
        runtime.Resources.Register(QnTool.TemplateName, root);
        return root;
    }

    /// <summary>A rectangle with its lower-left corner at (x, y) of the parent's lower-left.</summary>
    private static RectTransform Rect(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var so = SceneObject.CreateTemplate(name, true);
        var rt = (RectTransform)so.Transform;
        rt.SetParent(parent.Transform, false);
        // With anchors and pivot at zero, the anchored position is the offset from the parent's
        // corner and SizeDelta is the plain width and height.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    private static Button Button(string name, RectTransform parent, float x, float y)
    {
        var rt = Rect(name, parent.SceneObject, x, y, 100, 60);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    /// <summary>Presses and releases the pointer on the middle of the widget, as a player's tap.</summary>
    public static void Tap(HeadlessHost host, Component widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre. On an unscaled
        // canvas at the origin, ButContinue at (300, 300) is pressed at (350, 330).
        var centre = (corners[0] + corners[2]) / 2;
        host.Input.Press(centre.X, centre.Y);
        // Press and release fall in separate frames, so the widget sees both.
        host.Step();
        host.Input.Release();
        host.Step();
    }
}
