using System.Diagnostics;

namespace CatNest.Desktop.Tests;

/// <summary>
/// Conditions of the machine that a test brings about for real: a tiny disk that fills up, a file or a folder
/// that can be read but not written. Root ignores file permissions, so as root these are mounts (a small
/// tmpfs, a read-only bind mount); as another user, permissions make a file or folder read-only, and a full
/// disk cannot be made (<see cref="TinyDiskSkipReason"/>).
/// </summary>
public static class Machine
{
    private static readonly Lazy<bool> Mounts = new(CanMount);

    public static bool IsRoot => Run("id", "-u").Trim() == "0";

    /// <summary>Why a full disk cannot be made here, or null when it can.</summary>
    public static string? TinyDiskSkipReason => Mounts.Value ? null : "a full disk needs a tiny tmpfs, and mounting one needs root (CI runs as root)";

    /// <summary>Why a read-only file or folder cannot be made here, or null when it can.</summary>
    public static string? ReadOnlySkipReason => !IsRoot || Mounts.Value ? null : "root ignores file permissions and this machine refuses read-only bind mounts";

    /// <summary>A folder on its own small file system, to be filled up.</summary>
    public sealed class TinyDisk : IDisposable
    {
        public TinyDisk(string path, int kilobytes = 512)
        {
            Path = path;
            Directory.CreateDirectory(path);
            Must("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        }

        public string Path { get; }

        private string Filler => System.IO.Path.Combine(Path, "filler");

        /// <summary>Writes a file until the disk has no room left.</summary>
        public void Fill()
        {
            using var f = new FileStream(Filler, FileMode.Append, FileAccess.Write);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    f.Write(block);
                    f.Flush();
                }
            }
            catch (IOException)
            {
            }
        }

        public void Free() => File.Delete(Filler);

        public void Dispose() => Run("umount", "-l", Path);
    }

    /// <summary>Makes a file or folder read-only until disposed.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static IDisposable ReadOnly(string path)
    {
        if (!IsRoot)
        {
            var before = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, before & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            return new Undo(() => File.SetUnixFileMode(path, before));
        }
        Must("mount", "--bind", path, path);
        Must("mount", "-o", "remount,ro,bind", path);
        return new Undo(() => Run("umount", "-l", path));
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static bool CanMount()
    {
        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "catnest-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (!IsRoot || !Runs("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe))
                return false;
            Run("umount", probe);
            return true;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static void Must(string file, params string[] args)
    {
        if (!Runs(file, args))
            throw new InvalidOperationException(file + " " + string.Join(' ', args) + " failed");
    }

    private static bool Runs(string file, params string[] args)
    {
        using var p = Start(file, args);
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static string Run(string file, params string[] args)
    {
        using var p = Start(file, args);
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static Process Start(string file, string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
