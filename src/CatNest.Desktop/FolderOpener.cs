using System.ComponentModel;
using System.Diagnostics;

namespace CatNest.Desktop;

/// <summary>Shows a folder in the desktop's file manager, with the platform's own opener and never through a shell.</summary>
public static class FolderOpener
{
    public static bool Open(string folder)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.GetFullPath(folder));
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
