using System.Runtime.InteropServices;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Whether the window can be seen. With no display to reach (a text console, SSH without X forwarding),
/// SDL quietly falls back to drawing off screen, and the game would run for ever where nobody sees it.
/// </summary>
public static class DisplayCheck
{
    static DisplayCheck() => SdlLibrary.Register();

    /// <summary>On Linux, whether the environment names a display at all; cheap, before anything starts.</summary>
    public static bool NamesDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return Set("DISPLAY") || Set("WAYLAND_DISPLAY") || Set("SDL_VIDEODRIVER");
    }

    /// <summary>
    /// After the host is created (SDL is running): false when SDL chose a driver that shows nothing, which
    /// the player did not ask for with SDL_VIDEODRIVER. <paramref name="driver"/> is SDL's own name for it.
    /// </summary>
    public static bool ReachesDisplay(out string? driver)
    {
        driver = null;
        try
        {
            driver = Marshal.PtrToStringUTF8(SdlGetCurrentVideoDriver());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (Set("SDL_VIDEODRIVER"))
            return true;
        return driver is not ("offscreen" or "dummy");
    }

    private static bool Set(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GetCurrentVideoDriver", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SdlGetCurrentVideoDriver();
}
