using CatNest.Platform.Services;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// Tells damage from the machine's refusals. Only a file SQLite calls corrupt or not a database is damaged;
/// busy, locked, full, read-only, cannot-open and I/O errors say nothing about the file and are told to the
/// player as they are. Where SQLite's answer is vague (cannot open, I/O error), the disk and the folder are
/// asked directly: how much room is left, and whether a file can be written there.
/// </summary>
public static class MachineCondition
{
    private const int SqliteError = 1, Busy = 5, Locked = 6, ReadOnly = 8, Corrupt = 11, Full = 13, NotADatabase = 26;

    /// <summary>Below this many free bytes a failed write is taken for a full disk.</summary>
    public const long NearlyFullBytes = 256 * 1024;

    /// <summary>Null when the error means the file itself is damaged; otherwise the machine's condition.</summary>
    public static SaveTrouble? Of(SqliteException e, string file) => (e.SqliteErrorCode & 0xFF) switch
    {
        Corrupt or NotADatabase or SqliteError => null,
        Full => SaveTrouble.DiskFull,
        Busy or Locked => SaveTrouble.Locked,
        ReadOnly => Probe(file) == SaveTrouble.DiskFull ? SaveTrouble.DiskFull : SaveTrouble.ReadOnly,
        _ => Probe(file),
    };

    /// <summary>The condition behind a failed file operation at the save's place.</summary>
    public static SaveTrouble Of(Exception e, string file) => e switch
    {
        SqliteException s => Of(s, file) ?? SaveTrouble.DiskError,
        UnauthorizedAccessException => SaveTrouble.ReadOnly,
        IOException io when io.HResult == NoSpaceErrno => SaveTrouble.DiskFull,
        IOException io when io.HResult == ReadOnlyFileSystemErrno => SaveTrouble.ReadOnly,
        _ => Probe(file),
    };

    /// <summary>Asks the disk why writing at this place fails: no room, no permission, or neither (a disk error).</summary>
    public static SaveTrouble Probe(string file)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".";
        if (FreeBytes(folder) is long free && free < NearlyFullBytes)
            return SaveTrouble.DiskFull;
        if (!CanWriteIn(folder) || (File.Exists(file) && !CanWrite(file)))
            return SaveTrouble.ReadOnly;
        return SaveTrouble.DiskError;
    }

    /// <summary>Room left on the disk that holds this folder; null when the system cannot say.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether a new file can be made in the folder.</summary>
    public static bool CanWriteIn(string folder)
    {
        if (!OperatingSystem.IsWindows())
            return Writable(folder);
        string probe = Path.Combine(folder, ".write-probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the file may be written, asked without opening it: closing any handle on the save would drop the
    /// locks SQLite holds on it for this process.
    /// </summary>
    private static bool CanWrite(string file) =>
        OperatingSystem.IsWindows() ? !File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly) : Writable(file);

    /// <summary>access(2) with W_OK: false for missing rights and for a read-only file system, even for root.</summary>
    private static bool Writable(string path) => Access(path, 2) == 0;

    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    // .NET reports a failed system call on Unix with the errno as the IOException's HResult.
    private const int NoSpaceErrno = 28, ReadOnlyFileSystemErrno = 30;
}
