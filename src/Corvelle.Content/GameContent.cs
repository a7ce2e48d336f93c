using Corvelle.Content.Scenes;
using Corvelle.Content.Shell;
using Corvelle.Engine;

namespace Corvelle.Content;

/// <summary>Installs the game's authored content into an engine instance: scenes, templates, sprites and clips.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens on.</summary>
    public const string FirstScene = GameScene.Name;

    public static void Install(Runtime runtime)
    {
        runtime.Types.Register(typeof(GameManager).Assembly);
        runtime.Types.Register(typeof(GameContent).Assembly);
        GameFonts.Install(runtime);
        SpriteLibrary.Shared.RegisterResources(runtime.Resources);
        ShellTemplate.Register(runtime.Resources);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
    }
}
