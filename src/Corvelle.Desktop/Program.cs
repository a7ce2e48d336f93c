using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Rendering;

WindowsConsole.AttachToParent();
CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"corvelle: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.Out.WriteLine(AppInfo.VersionLine);
    return 0;
}
if (options.ExportIcons is { } iconDir)
{
    try
    {
        foreach (var path in AppIcon.Export(iconDir)) Console.Out.WriteLine(path);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"corvelle: {e.Message}");
        return 1;
    }
}
if (options.ExportSounds is { } soundDir)
{
    try
    {
        foreach (var path in Corvelle.Content.Audio.GameSounds.Export(soundDir)) Console.Out.WriteLine(path);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"corvelle: {e.Message}");
        return 1;
    }
}

// A replay brings its own flags, levels and start save; a recording needs a seed.
try
{
    options = Corvelle.Desktop.Replays.ReplaySetup.Prepare(options);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"corvelle: {e.Message}");
    return 2;
}

// A replay's own data folder goes with the run, however its start ends.
try
{
    return Play(options);
}
finally
{
    Corvelle.Desktop.Replays.ReplaySetup.Discard(options);
}

static int Play(CommandLine options)
{
    FatalError.Install();
    if (!options.Headless && DisplayConnection.Problem() is { } noDisplay)
    {
        Console.Error.WriteLine($"corvelle: {noDisplay}");
        return 1;
    }
    // Signals are caught from here on, so one that comes while the game is being built still stops it cleanly.
    using var signals = StopSignals.Listen();
    Corvelle.Engine.DataFolderLock folder;
    try
    {
        folder = GameSession.ClaimDataFolder(options);
    }
    catch (Corvelle.Engine.DataFolderException e)
    {
        Console.Error.WriteLine($"corvelle: {e.Message}");
        return 1;
    }

    try
    {
        // A level file with a mistake stops the start before a window opens.
        var levels = GameSession.LoadLevels(options);
        if (options.Headless)
        {
            // Nothing is drawn, so no mesh needs coarse levels.
            Corvelle.Content.Art.MeshDetail.DropRecipes();
            using var game = new GameSession(options, folderLock: folder, levels: levels);
            FatalError.Watch(game);
            signals.Attach(game);
            game.Start();
            game.StartScript(null);
            return game.Conclude(HeadlessRunner.Run(game));
        }
        // The window and GL context take a quarter of a second to open and the content about as long to install; they
        // need nothing of each other, so the session is built on a worker while this thread opens the window.
        var building = Task.Run(() => new GameSession(options, folderLock: folder, levels: levels));
        var window = new WindowHost(options);
        GameSession session;
        try
        {
            window.OpenWindow();
            session = building.GetAwaiter().GetResult();
        }
        catch
        {
            window.Dispose();
            _ = building.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
        using (session)
        using (window)
        {
            FatalError.Watch(session);
            signals.Attach(session);
            DisplayConnection.WhenLost(() => session.Abandon("the loss of the display connection"));
            window.Attach(session);
            if (GraphicsInfo.IsSoftware) Corvelle.Engine.Log.Info($"Software OpenGL ({GraphicsInfo.Renderer}): the scene is drawn without supersampling.");
            window.AddPass(SceneRenderPass.ForDriver(Corvelle.Content.Art.MeshDetail.Request));
            window.AddPass(new WidgetRenderPass());
            window.AddPass(new Corvelle.Desktop.Publisher.AdRenderPass(session.Activity.Ads));
            _ = Corvelle.Content.Sprites.SpriteLibrary.Shared.PaintInBackground();
            session.Start();
            session.StartScript(window.SaveScreenshot);
            return session.Conclude(window.Run());
        }
    }
    catch (CommandLineException e)
    {
        Console.Error.WriteLine($"corvelle: {e.Message}");
        return 2;
    }
    catch (Exception e) when (e is Corvelle.Engine.DataFolderException or StartFailureException)
    {
        Console.Error.WriteLine($"corvelle: {e.Message}");
        return 1;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"corvelle: {e.Message}");
        return 1;
    }
    catch (Exception e) when (FatalError.Report(e, Console.Error)) // the filter runs before the session is disposed
    {
        return 1;
    }
}
