using System.Diagnostics;
using StbImageSharp;

namespace CatNest.Desktop.Tests;

/// <summary>
/// The X display for the tests that run the real game in a real window: the one named by
/// CATNEST_TEST_DISPLAY or DISPLAY when it is up, else a virtual display (Xvfb) of its own on a free number.
/// When there is none and Xvfb is not installed the tests that need it are skipped with the reason; CI installs it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay()
    {
        if (GivenDisplay() is { } given)
        {
            Display = given;
            return;
        }
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            SkipReason = "Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        for (int n = 90 + Environment.ProcessId % 400; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
                continue;
            var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(a);
            _server = Process.Start(start)!;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < deadline && !_server.HasExited)
                Thread.Sleep(50);
            if (_server.HasExited)
                continue;
            Display = $":{n}";
            return;
        }
    }

    public string? Display { get; }

    /// <summary>The display the environment names, when it is a remote one or a local one whose server is running.</summary>
    private static string? GivenDisplay()
    {
        foreach (var name in new[] { "CATNEST_TEST_DISPLAY", "DISPLAY" })
        {
            var display = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(display))
                continue;
            if (!display.StartsWith(':'))
                return display;
            var number = display[1..].Split('.')[0];
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
                return display;
        }
        return null;
    }

    public string? SkipReason { get; }

    /// <summary>Starts the built game with these arguments on this display, its output read in the background.</summary>
    public Process StartGame(IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var p = Process.Start(GameStart(args, env))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The X window of a running game, found by its process (xdotool cannot match the Chinese title).</summary>
    public string WindowOf(Process game, int timeoutSeconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var found = Tool("xdotool", "search", "--pid", game.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
                return found[0];
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear");
    }

    /// <summary>Presses and releases the left button at a point of the game's window, held for a few frames as a person would.</summary>
    public void ClickWindow(Process game, int x, int y)
    {
        string window = WindowOf(game);
        Tool("xdotool", "windowfocus", window);
        Tool("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>Presses and releases a key (an xdotool key name such as "1") in the game's window, held for a few frames.</summary>
    public void PressKey(Process game, string key)
    {
        Tool("xdotool", "windowfocus", WindowOf(game));
        Tool("xdotool", "keydown", key);
        Thread.Sleep(150);
        Tool("xdotool", "keyup", key);
    }

    /// <summary>Presses at one point of the game's window, moves to another in small steps a few frames apart, holds there, and lets go.</summary>
    public void DragWindow(Process game, (int X, int Y) from, (int X, int Y) to, double holdSeconds)
    {
        string window = WindowOf(game);
        Tool("xdotool", "windowfocus", window);
        Tool("xdotool", "mousemove", "--window", window, from.X.ToString(), from.Y.ToString());
        Thread.Sleep(100);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= 6; i++)
        {
            int x = from.X + (to.X - from.X) * i / 6, y = from.Y + (to.Y - from.Y) * i / 6;
            Tool("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(60);
        }
        Thread.Sleep((int)(holdSeconds * 1000));
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>Runs a command on this display and returns what it printed.</summary>
    public string Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (Display != null)
            start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
            p.Kill();
        return output.Result;
    }

    private ProcessStartInfo GameStart(IEnumerable<string> args, IDictionary<string, string>? env, string? game = null)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game ?? Repo.GameDll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (Display != null)
            start.Environment["DISPLAY"] = Display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // An empty value takes the variable away.
        foreach (var (k, v) in env ?? new Dictionary<string, string>())
        {
            if (v.Length == 0)
                start.Environment.Remove(k);
            else
                start.Environment[k] = v;
        }
        return start;
    }

    /// <summary>Runs the built game (or another copy of it) with these arguments on this display; returns its exit code and what it printed.</summary>
    public (int Code, string Output) RunGame(IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutSeconds = 90, string? game = null)
    {
        using var p = Process.Start(GameStart(args, env, game))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within " + timeoutSeconds + " s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server?.Dispose();
    }
}

/// <summary>What a screenshot of the game shows, in numbers.</summary>
public static class Picture
{
    public static ImageResult Read(string file)
    {
        using var s = File.OpenRead(file);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
    }

    /// <summary>How many different colours the picture uses (a blank frame has one or two).</summary>
    public static int Colours(ImageResult image)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < image.Data.Length; i += 3 * 7)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }
}
