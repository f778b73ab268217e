using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Storage;
using Flagrun.Scenes;
using Flagrun.UI;

namespace Flagrun.Desktop;

/// <summary>The game as its executable starts it: the arguments, one copy per saves folder, the window, the first scene.</summary>
public static class GameLauncher
{
    /// <summary>Runs the game to its end and returns the exit code.</summary>
    /// <param name="windowMade">Called with the window before it runs (the start-up benchmark watches its first frame).</param>
    public static int Run(string[] args, Action<WindowHost>? windowMade = null)
    {
        StartArguments start;
        try { start = StartArguments.Parse(args, path => File.Exists(Path.Combine(AppContext.BaseDirectory, "content", path))); }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Flagrun: " + e.Message);
            Console.Error.WriteLine(StartArguments.Usage);
            return 2;
        }

        try { DisplayCheck.ThrowIfNoDisplayNamed(); }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // On another core while the main thread starts the windowing library, which takes longer: the saves
        // folder is claimed (one running copy per folder: a second would write over the first one's keys), then
        // the runtime made and the first screen's fonts and sprite sheets read and its pictures decoded (on a
        // third core). A refused start has only made the window, unshown.
        DataFolderLock? dataLock = null;
        var prepared = new PreparedRuntime(new WindowHostOptions { Title = "Flagrun" },
            runtime => runtime.Resources.PreloadInBackground([GameArt.InterfaceFont, GameArt.TitleFont], start.StartsInLevel ? null : ConsentScene.PicturesDrawnFirst),
            () =>
            {
                dataLock = DataFolderLock.TryAcquire(DataDirectories.Resolve(), out var refusal);
                return refusal;
            });
        WindowHost host;
        try { host = new WindowHost(prepared); }
        catch (NoDisplayException e)
        {
            prepared.Abandon();
            dataLock?.Dispose();
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (StartRefusedException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var heldLock = dataLock;
        using var _ = host;
        windowMade?.Invoke(host);
        // The game reads none of the physics step's timings or byte counts: it does not pay for taking them.
        host.Runtime.Physics.MeasureSteps = false;
        var settings = new GameSceneSettings { MapFile = start.MapFile, RecordReplays = true };
        if (start.StartsInLevel)
        {
            // A level's camera and backgrounds are placed from the window's size, known once it is up.
            host.Started += h =>
            {
                GameScenes.Register(h.Runtime.Scenes, settings);
                GameManager.Instance.CurrentLevel = start.Level ?? 1;
                h.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            };
        }
        else
        {
            // The consent screen reads nothing of the window: it is built on another core while the window
            // makes its GPU device.
            host.WhileDeviceOpens(runtime =>
            {
                GameScenes.Register(runtime.Scenes, settings);
                runtime.Scenes.LoadSceneNow(ConsentScene.Name);
            });
        }
        host.Run();
        return 0;
    }
}
