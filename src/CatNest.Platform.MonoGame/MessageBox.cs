using System.Runtime.InteropServices;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// A plain system message box, for what the game has to tell the player when it cannot start. On Windows the
/// program has no console and a Mac app started from the Finder has none either, so standard error alone would
/// say nothing there. SDL shows the box before (or without) any window of the game's own.
/// </summary>
public static class MessageBox
{
    private const uint Error = 0x10;

    static MessageBox() => SdlLibrary.Register();

    /// <summary>Whether messages on this system need a box to be seen at all.</summary>
    public static bool Needed => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Shows <paramref name="message"/> and waits until the player closes it; false when no box could be shown.</summary>
    public static bool Show(string title, string message)
    {
        try
        {
            return SdlShowSimpleMessageBox(Error, title, message, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_ShowSimpleMessageBox", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SdlShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
