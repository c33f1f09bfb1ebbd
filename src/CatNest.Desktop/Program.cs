using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.MonoGame;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// Starts the game: reads the command line, takes the data folder's lock, opens the save, and runs the
/// window. Exit codes: 0 done, 1 failed, 2 the command line was not understood, 3 another copy is running.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        string folder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"無法使用資料夾 {folder}：{e.Message}");
            return 1;
        }

        using var instance = InstanceLock.TryTake(folder);
        if (instance == null)
        {
            Console.Error.WriteLine($"單字貓窩已經在執行中（資料夾 {folder}）。請先關閉另一個視窗再開啟。");
            return 3;
        }

        using var log = new FileLog(folder, options.Verbose);
        SaveFile.Opened save;
        try
        {
            save = SaveFile.Open(folder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"無法開啟存檔（{folder}）：{e.Message}");
            return 1;
        }
        if (save.Notice != null)
            log.Log(save.Notice);

        using var store = save.Store;
        var app = new DesktopApp(log);
        var hostOptions = new HostOptions
        {
            ScreenshotFile = options.Screenshot,
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            ExitAfterFirstFrame = options.FirstFrameOnly,
        };
        var gameOptions = new GameOptions { Developer = options.Developer, StartupNotice = save.Notice };
        using var host = new MonoGameHost(
            hostOptions,
            log,
            (audio, resources, fonts) => new SceneServices(store, resources, audio, new SystemDate(), new SystemRandom(new Random()), app, log, fonts),
            services => GameScene.Build(services, gameOptions));
        app.QuitAction = host.Exit;
        host.Run();
        return host.ScreenshotError == null ? 0 : 1;
    }
}
