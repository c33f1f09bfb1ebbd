using System.Runtime.InteropServices;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Puts only the changed part of a frame on screen, for renderers that pay for every pixel (software GL
/// under X, where every frame is also copied to the window pixel by pixel). The window's back buffer is then
/// never swapped: each frame draws into it where the picture changed and copies that rectangle to the window
/// (GLX_MESA_copy_sub_buffer), so the rest of the back buffer is still the last picture. Elsewhere (a real
/// GPU, Wayland, Windows, macOS) it is not used and every frame is drawn whole and swapped.
/// </summary>
internal sealed class PartialPresent
{
    private const int GlRenderer = 0x1F01;
    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CopySubBuffer(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    private readonly CopySubBuffer _copy;

    private PartialPresent(CopySubBuffer copy) => _copy = copy;

    /// <summary>The renderer's name, as the GL driver gives it.</summary>
    public string Renderer { get; private init; } = "";

    /// <summary>Starts partial presenting when the current GL context can; null when it cannot or should not.</summary>
    public static PartialPresent? TryStart(IDevLog log)
    {
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero || glXGetCurrentDrawable() == IntPtr.Zero)
                return null;
            string renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            bool software = renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal)
                || renderer.Contains("Software Rasterizer", StringComparison.Ordinal);
            if (!software || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                return null;
            var address = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (address == IntPtr.Zero)
                return null;
            log.Log("software rendering (" + renderer + "): only the changed part of each frame is drawn and shown");
            return new PartialPresent(Marshal.GetDelegateForFunctionPointer<CopySubBuffer>(address)) { Renderer = renderer };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies boxes of the back buffer (target pixels, y down) to the window.</summary>
    public void Show(IReadOnlyList<Box> boxes)
    {
        if (boxes.Count == 0)
            return;
        var display = glXGetCurrentDisplay();
        var drawable = glXGetCurrentDrawable();
        // The window's own size, which can lag behind the back buffer's while the window is being resized.
        glXQueryDrawable(display, drawable, GlxWidth, out uint width);
        glXQueryDrawable(display, drawable, GlxHeight, out uint height);
        foreach (var box in boxes)
        {
            int x0 = Math.Max(0, (int)MathF.Floor(box.X0)), y0 = Math.Max(0, (int)MathF.Floor(box.Y0));
            int x1 = Math.Min((int)width, (int)MathF.Ceiling(box.X1)), y1 = Math.Min((int)height, (int)MathF.Ceiling(box.Y1));
            if (x1 > x0 && y1 > y0)
                _copy(display, drawable, x0, (int)height - y1, x1 - x0, y1 - y0);
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr glXGetProcAddressARB(string name);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(int name);

    [DllImport("libGL.so.1")]
    private static extern void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);
}
