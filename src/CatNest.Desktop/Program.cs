using CatNest.Game.Shell;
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
        if (options.Version)
        {
            Console.WriteLine("單字貓窩 " + AppVersion.Current);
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
        var hostOptions = new HostOptions
        {
            ScreenshotFile = options.Screenshot,
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            ExitAfterFirstFrame = options.FirstFrameOnly,
        };

        // The window takes a while to appear; meanwhile, worker threads open the save, decode the pictures of
        // the first frame and read the word tables.
        var warm = GameScene.Warm();
        var opening = Task.Run(() =>
        {
            var opened = SaveFile.Open(folder, log);
            MonoGameTextures.Prefetch(GameScene.FirstFramePictures(opened.Store).Select(p => Path.Combine(hostOptions.ContentRoot, p + ".png")));
            _ = Task.Run(() => SaveFile.KeepBackup(folder, log));
            return opened;
        });
        SaveFile.Opened? save = null;
        var app = new DesktopApp(log);
        using var host = new MonoGameHost(
            hostOptions,
            log,
            (audio, resources, fonts) =>
            {
                save = opening.GetAwaiter().GetResult();
                if (save.Notice != null)
                    log.Log(save.Notice);
                return new SceneServices(save.Store, resources, audio, new SystemDate(), new SystemRandom(new Random()), app, log, fonts);
            },
            services =>
            {
                warm.Wait();
                return GameScene.Build(services, new GameOptions { Developer = options.Developer, StartupNotice = save?.Notice, Version = AppVersion.Current });
            });
        app.QuitAction = host.Exit;
        try
        {
            host.Run();
        }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine($"遊戲檔案不完整，請重新安裝：{e.Message}");
            log.Log("遊戲檔案不完整: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"無法開啟存檔（{folder}）：{e.Message}");
            return 1;
        }
        finally
        {
            save?.Store.Dispose();
        }
        return host.ScreenshotError == null ? 0 : 1;
    }
}
