using System.Numerics;
using Corvelle.Content.Scenes;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Previews;

/// <summary>
/// The settings screen, open over the game's backdrop, with working switches (<c>--demo settings</c>; the channel
/// decides between the more-games button and the contact address, as in the game).
/// </summary>
internal static class SettingsPreview
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var settings = new SceneObject("Settings").AddComponent<SettingsManager>();
        var canvas = Canvas("Canvas");
        var backdrop = Image("Backdrop", canvas.Transform, SpriteNames.Backdrop, Centre, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform.Stretch();
        backdrop.PreserveAspect = false;
        SettingsScreen.Build(canvas.Transform, settings).SceneObject.SetActive(true);
    }
}
