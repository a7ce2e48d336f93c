using Corvelle.Content.Audio;
using Corvelle.Content.Fonts;
using Corvelle.Content.Levels;
using Corvelle.Content.Scenes;
using Corvelle.Content.Shell;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content;

/// <summary>Installs the game's authored content into an engine instance: scenes, templates, sprites and clips.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens on: the loading screen, which then loads the game scene.</summary>
    public const string FirstScene = LoadingScene.Name;

    /// <summary>Installs the content; the game plays <paramref name="levels"/> when given, else the shipped levels.</summary>
    public static void Install(Runtime runtime, LevelCatalog? levels = null)
    {
        if (levels is not null) LevelCatalog.Attach(runtime, levels);
        // On worker threads, while the window opens and the loading screen shows.
        LoadingScene.PaintAhead();
        GameSounds.StartLoading();
        runtime.Types.Register(typeof(GameManager).Assembly);
        runtime.Types.Register(typeof(GameContent).Assembly);
        GameFonts.Install(runtime);
        SpriteLibrary.Shared.RegisterResources(runtime.Resources);
        ShellTemplate.Register(runtime.Resources);
        runtime.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
    }
}
