using System.Diagnostics;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// Quitting ends the window's loop. Web addresses open with the system's own opener, only https ones, and
/// never through a command shell: xdg-open on Linux, open on macOS, and on Windows the handler Windows has
/// for https (ShellExecute on the address itself; no command interpreter reads it).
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
        var start = new ProcessStartInfo(system == SystemKind.MacOS ? "/usr/bin/open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
