using System.Reflection;
using System.Runtime.InteropServices;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// SDL2, which MonoGame ships beside the program under a different file name on each system. The host calls
/// a few of its functions itself; they are declared with <see cref="Name"/> and found here.
/// </summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    public static string FileName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    private static int _registered;

    /// <summary>Lets the declarations find SDL; the first caller registers, later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Name && NativeLibrary.TryLoad(FileName, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
}
