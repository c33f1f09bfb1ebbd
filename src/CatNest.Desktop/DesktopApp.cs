using System.Diagnostics;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// Quitting ends the window's loop. Web addresses open with the system's own opener, only https ones, and
/// never through a command shell: xdg-open on Linux, open on macOS, and on Windows the handler Windows has
/// for https (ShellExecute on the address itself; no command interpreter reads it). Folders (the save's
/// exports) open the same way, with explorer.exe on Windows.
/// </summary>
public sealed class DesktopApp(IDevLog log, SystemKind system) : IApp
{
    public DesktopApp(IDevLog log)
        : this(log, RunningSystem.Kind)
    {
    }

    public Action? QuitAction { get; set; }

    public void Quit() => QuitAction?.Invoke();

    public bool OpenUrl(string address)
    {
        var start = Opener(system, address);
        if (start == null)
        {
            log.Log("拒絕開啟網址=" + address);
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            return process != null || start.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log("無法開啟網址=" + address + " " + e.Message);
            return false;
        }
    }

    /// <summary>How the address would be opened on this system; null when it is not an absolute https address.</summary>
    public static ProcessStartInfo? Opener(SystemKind system, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return null;
        if (system == SystemKind.Windows)
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        return Tool(system == SystemKind.MacOS ? "/usr/bin/open" : "xdg-open", uri.AbsoluteUri);
    }

    /// <summary>How a folder is shown in the system's file manager: the same openers, given the folder's full path.</summary>
    public static ProcessStartInfo FolderOpener(SystemKind system, string folder)
    {
        string full = Path.GetFullPath(folder);
        return Tool(system switch
        {
            SystemKind.Windows => "explorer.exe",
            SystemKind.MacOS => "/usr/bin/open",
            _ => "xdg-open",
        }, full);
    }

    /// <summary>Shows a folder (an export's) in the file manager; false when no opener could be started.</summary>
    public static bool ShowFolder(string folder)
    {
        try
        {
            using var process = Process.Start(FolderOpener(RunningSystem.Kind, folder));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>A program given one argument, with no shell between them.</summary>
    private static ProcessStartInfo Tool(string program, string argument)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(argument);
        return start;
    }
}
