using System.Diagnostics;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>The calendar date of the machine's local time zone.</summary>
public sealed class SystemDate : ILocalDate
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}

/// <summary>Quitting ends the window's loop; web addresses open with xdg-open, never through a shell.</summary>
public sealed class DesktopApp(IDevLog log) : IApp
{
    public Action? QuitAction { get; set; }

    public void Quit() => QuitAction?.Invoke();

    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Log("拒絕開啟網址=" + address);
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log("無法開啟網址=" + address + " " + e.Message);
            return false;
        }
    }
}
