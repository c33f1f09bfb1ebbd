using System.Diagnostics;
using System.Runtime.InteropServices;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.MonoGame;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// Starts the game: reads the command line, makes sure there is a display, takes the data folder's lock,
/// opens the save, and runs the window. Every way the start can fail ends with one clear message on
/// standard error (and in the log) and an exit code, never a crash: 0 done, 1 failed, 2 the command line was
/// not understood, 3 another copy is running. A restore from the settings page ends the game and starts it
/// again on the restored save. Closing, logging out (SIGTERM, SIGHUP) and Ctrl+C close the save properly.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Say(error ?? "");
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
        if (!DisplayCheck.NamesDisplay())
        {
            Say(NoDisplay("沒有設定 DISPLAY 或 WAYLAND_DISPLAY"));
            return 1;
        }

        string folder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"無法使用資料夾 {folder}：{e.Message}");
            return 1;
        }

        InstanceLock? instance;
        string? lockProblem = null;
        try
        {
            instance = InstanceLock.TryTake(folder);
            if (instance == null)
            {
                Say($"單字貓窩已經在執行中（資料夾 {folder}）。請先關閉另一個視窗再開啟。");
                return 3;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot hold the lock file cannot hold the save either: the save's own notice
            // tells the player, and no second copy could write there meanwhile.
            instance = null;
            lockProblem = e.Message;
        }

        // Set by the copy of the game that restored a save and started this one.
        bool restored = Environment.GetEnvironmentVariable(RestoredVariable) == "1";
        Environment.SetEnvironmentVariable(RestoredVariable, null);

        int code;
        bool restart, swapped;
        using (instance)
        using (var log = new FileLog(folder, options.Verbose))
        {
            if (lockProblem != null)
                log.Log("無法建立 save.lock: " + lockProblem);
            (code, restart, swapped) = Run(options, folder, log, restored);
        }
        // The lock is free again: the new copy of the game can take it.
        if (restart && !Relaunch(args, swapped))
            return 1;
        return code;
    }

    private const string RestoredVariable = "CATNEST_RESTORED";

    private static (int Code, bool Restart, bool Swapped) Run(CommandLine options, string folder, FileLog log, bool restored)
    {
        var hostOptions = new HostOptions
        {
            ScreenshotFile = options.Screenshot,
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            ExitAfterFirstFrame = options.FirstFrameOnly,
            // For benchmarks and for telling a drawing fault apart: every frame drawn whole, and a count of
            // the fragments each frame shades.
            PartialFrames = Environment.GetEnvironmentVariable("CATNEST_PARTIAL_FRAMES") != "0",
            FrameStatsFile = Environment.GetEnvironmentVariable("CATNEST_FRAME_STATS"),
        };
        var status = new DesktopSaveStatus();
        var app = new DesktopApp(log);
        SaveFile.Opened? save = null;
        var copies = new SaveCopies(folder, SaveCopies.DefaultExportFolder(folder, options.DataDir != null), () => save?.Store, () =>
        {
            status.AllowQuit();
            app.Quit();
        }, log);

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

        MonoGameHost host;
        try
        {
            host = new MonoGameHost(
                hostOptions,
                log,
                (audio, resources, fonts) =>
                {
                    save = opening.GetAwaiter().GetResult();
                    status.Attach(save.Store);
                    if (save.Notice != null)
                        log.Log(save.Notice);
                    return new SceneServices(save.Store, resources, audio, new SystemDate(), new SystemRandom(new Random()), app, log, fonts)
                    {
                        SaveStatus = status,
                        SaveCopies = copies,
                    };
                },
                services =>
                {
                    warm.Wait();
                    string? notice = restored ? "已用選擇的存檔重新開啟遊戲；還原前的進度另存成一份備份，在「保存與還原」裡可以找到。" : null;
                    if (save?.Notice != null)
                        notice = notice == null ? save.Notice : notice + "\n\n" + save.Notice;
                    var scene = GameScene.Build(services, new GameOptions
                    {
                        Developer = options.Developer,
                        StartupNotice = notice,
                        Version = AppVersion.Current,
                        PlayEveryVoice = Environment.GetEnvironmentVariable("CATNEST_EVERY_VOICE") == "1",
                    });
                    if (services.Resources.BadPictures.Count > 0)
                        Say("遊戲檔案不完整或損毀，請重新安裝遊戲：" + string.Join("、", services.Resources.BadPictures.Select(b => $"{b.File}（{b.Problem}）")), box: false);
                    return scene;
                });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (Fail(log, "無法開啟遊戲視窗：" + e.Message + "。請確認圖形環境與顯示卡驅動程式可以使用。", e), false, false);
        }

        using (host)
        using (CloseOnSignals(status, host))
        {
            if (!DisplayCheck.ReachesDisplay(out var driver))
            {
                Say(NoDisplay($"DISPLAY 沒有可連線的顯示器，SDL 只能使用 {driver}"));
                return (1, false, false);
            }
            app.QuitAction = host.Exit;
            // Closing the window while progress waits for the disk is held back once, so the game can warn.
            // A run that ends by itself (a screenshot, a start-up timing) is no player closing it.
            if (options.Screenshot == null && !options.FirstFrameOnly)
                host.Exiting += (_, e) => e.Cancel = !status.MayClose();
            try
            {
                host.Run();
            }
            catch (ContentFileException e)
            {
                return (Fail(log, $"遊戲檔案不完整或損毀，請重新安裝遊戲：{e.File}（{e.Problem}）", e), false, false);
            }
            catch (SaveUnavailableException e)
            {
                log.Log("無法開始: " + e.Detail);
                Say(e.Message);
                return (1, false, false);
            }
            catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
            {
                return (Fail(log, "無法建立繪圖裝置：" + e.Message + "。請確認顯示卡驅動程式與 OpenGL 可以使用。", e), false, false);
            }
            finally
            {
                save?.Store.Dispose();
            }
        }

        int code = 0;
        if (save?.Store.HasUnsavedWrites == true)
        {
            var trouble = save.Store.Trouble ?? SaveTrouble.DiskError;
            Say($"最近的一些進度沒能寫入存檔（{SaveFile.Reason(trouble)}），已遺失。{SaveFile.WhatToDo(trouble, save.Store.File)}");
            code = 1;
        }
        if (host.ScreenshotError != null)
        {
            Say($"無法寫入截圖 {options.Screenshot}：{host.ScreenshotError}");
            code = 1;
        }
        // When the swap cannot be made, the new start says that the restore did not finish.
        bool swapped = copies.RestartRequested && SaveCopies.SwapIn(folder, log);
        return (code, copies.RestartRequested, swapped);
    }

    /// <summary>Logs an unexpected failure with its details and tells the player in one line.</summary>
    private static int Fail(FileLog log, string message, Exception e)
    {
        log.Log(message + " | " + e);
        Say(message);
        return 1;
    }

    private static string NoDisplay(string why) =>
        $"找不到可以顯示視窗的畫面（{why}）。\n單字貓窩需要在桌面環境中執行；透過 SSH 連線時請使用 ssh -X，或直接在電腦的桌面上開啟。";

    /// <summary>A message for the player on standard error; control characters in it (from paths or files) are escaped, line breaks kept.</summary>
    /// <remarks>Where the program has no console to show it (Windows, a Mac app), the player sees it in a box too, unless the game goes on and tells it on screen itself (<paramref name="box"/> false).</remarks>
    private static void Say(string message, bool box = true)
    {
        string escaped = string.Join('\n', message.Split('\n').Select(FileLog.Escape));
        Console.Error.WriteLine(escaped);
        if (box && MessageBox.Needed)
            MessageBox.Show("單字貓窩", escaped);
    }

    /// <summary>Logging out or Ctrl+C ends the game through its window, so the save is closed properly.</summary>
    private static Registrations CloseOnSignals(DesktopSaveStatus status, MonoGameHost host)
    {
        var registrations = new List<PosixSignalRegistration>();
        if (OperatingSystem.IsWindows())
            return new Registrations(registrations);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                status.AllowQuit();
                host.Exit();
            }));
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose() => all.ForEach(r => r.Dispose());
    }

    /// <summary>Starts the game again with the same arguments, as a new process, after a restore.</summary>
    private static bool Relaunch(string[] args, bool restored)
    {
        try
        {
            string exe = Environment.ProcessPath ?? "dotnet";
            var start = new ProcessStartInfo(exe) { UseShellExecute = false };
            // Run through the dotnet host (dotnet CatNest.dll), the game's own file comes first.
            if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(typeof(Program).Assembly.Location);
            foreach (var a in args)
                start.ArgumentList.Add(a);
            if (restored)
                start.Environment[RestoredVariable] = "1";
            using var child = Process.Start(start);
            return child != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Say("無法重新開啟遊戲，請自己再開啟一次：" + e.Message);
            return false;
        }
    }
}
