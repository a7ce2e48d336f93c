using Corvelle.Content.Scenes;
using Corvelle.Content.Shop;
using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// Which buttons of the game scene the keyboard and a gamepad press (see <see cref="KeyShortcut"/>): the main
/// buttons of the start screen, the result cards and the chest room, and the close buttons of the settings, the shop
/// and the best-prize panel. The best-prize panel's only button is both, so Enter dismisses it as Escape does.
/// Attached once the whole scene is built, by object path.
/// </summary>
public static class KeyShortcuts
{
    public static readonly IReadOnlyList<(string Path, KeyShortcutRole Role)> Buttons =
    [
        (GameScreens.StartButton, KeyShortcutRole.Main),
        (GameScreens.WinContinue, KeyShortcutRole.Main),
        (GameScreens.LoseContinue, KeyShortcutRole.Main),
        (GameScreens.ChestContinue, KeyShortcutRole.Main),
        (GameScreens.BestClose, KeyShortcutRole.Main | KeyShortcutRole.Close),
        (SettingsScreen.ObjectName + "/Panel/CloseButton", KeyShortcutRole.Close),
        (ShopScreen.CloseButton, KeyShortcutRole.Close),
    ];

    /// <summary>Gives each listed button under <paramref name="roots"/> its role; a missing one is an error in the log.</summary>
    public static void Attach(IReadOnlyList<SceneObject> roots)
    {
        foreach (var (path, role) in Buttons)
        {
            var button = FindButton(roots, path);
            if (button is null)
            {
                Log.Error($"KeyShortcuts: no button '{path}' for the keys to press.");
                continue;
            }
            button.SceneObject.AddComponent<KeyShortcut>().role = role;
        }
    }

    private static Button? FindButton(IReadOnlyList<SceneObject> roots, string path)
    {
        for (int i = 0; i < roots.Count; i++)
            if (WidgetDriver.FindUnder(roots[i], path)?.GetComponent<Button>() is { } b) return b;
        return null;
    }
}
