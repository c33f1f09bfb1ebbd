namespace CatNest.Desktop;

/// <summary>
/// Keeps a second copy of the game from using the same data folder at the same time, with a lock on the
/// folder's save.lock. Only a lock held by another process means "already running"; a folder where the
/// lock file cannot be made (read-only, full) is the machine's condition, told as such by the caller.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream _lock;

    private InstanceLock(FileStream stream) => _lock = stream;

    /// <summary>
    /// Takes the folder's lock; null when another running copy holds it. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot hold a lock file at all.
    /// </summary>
    public static InstanceLock? TryTake(string folder)
    {
        FileStream stream;
        try
        {
            // Unbuffered: the pid goes to the disk at once or not at all, and closing has nothing left to write.
            stream = new FileStream(Path.Combine(folder, "save.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        try
        {
            // The process id is for a person looking at the folder; the lock holds without it (a full disk).
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            stream.Flush();
        }
        catch (IOException)
        {
        }
        return new InstanceLock(stream);
    }

    /// <summary>Whether the open failed because another process holds the file's lock (not for want of room or rights).</summary>
    private static bool HeldElsewhere(IOException e) => e.HResult switch
    {
        // On Unix the HResult is the errno of the refused lock: EWOULDBLOCK (11 on Linux, 35 on macOS).
        11 when OperatingSystem.IsLinux() => true,
        35 when OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() => true,
        // On Windows: a sharing or lock violation.
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true,
        _ => false,
    };

    public void Dispose()
    {
        try
        {
            _lock.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
