/*
 * Counts shaded fragments per frame through one GL query object that is reused for each frame.
 * TryStart looks up the GL entry points through SDL, so a GL context must be current by then, and
 * it hands back null when counting is impossible. The caller then brackets each frame with
 * BeginFrame and EndFrame on the GL thread, and Dispose closes the file.
 */
using System.Runtime.InteropServices;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// For benchmarks: counts the fragments the GL driver shades in each frame drawn (a pipeline-statistics
/// query) and appends one line per frame to a file. Quietly does nothing where the driver has no such query.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    private const int FragmentShaderInvocations = 0x82F4;
    private const int QueryResult = 0x8866;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GenQueries(int n, out uint id);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void BeginQuery(int target, uint id);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EndQuery(int target);

    /// <summary>
    /// The 64-bit getter, so a count above 4,294,967,295 does not wrap.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetQueryObject(uint id, int name, out ulong value);

    private readonly StreamWriter _out;
    private readonly BeginQuery _begin;
    private readonly EndQuery _end;
    private readonly GetQueryObject _result;
    private readonly uint _query;
    private bool _running;

    private FrameStats(string file, BeginQuery begin, EndQuery end, GetQueryObject result, uint query)
    {
        // Flushing after each write keeps the finished lines even if the process ends without
        // Dispose.
        _out = new StreamWriter(file, append: true) { AutoFlush = true };
        (_begin, _end, _result, _query) = (begin, end, result, query);
    }

    public static FrameStats? TryStart(string? file)
    {
        if (string.IsNullOrEmpty(file))
            return null;
        try
        {
            // A zero address becomes null here, because GetDelegateForFunctionPointer throws on
            // one.
            T? Get<T>(string name) where T : Delegate
            {
                var p = SdlGetProcAddress(name);
                return p == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(p);
            }
            var gen = Get<GenQueries>("glGenQueries");
            var begin = Get<BeginQuery>("glBeginQuery");
            var end = Get<EndQuery>("glEndQuery");
            var result = Get<GetQueryObject>("glGetQueryObjectui64v");
            if (gen == null || begin == null || end == null || result == null)
                return null;
            gen(1, out uint query);
            // The constructor opens the file, so a path that cannot be written ends in the catch
            // below and gives null.
            return new FrameStats(file, begin, end, result, query);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Must be matched by EndFrame before the next call: GL allows one active query per target.
    /// </summary>
    public void BeginFrame()
    {
        _begin(FragmentShaderInvocations, _query);
        _running = true;
    }

    /// <summary>Ends the frame's count and writes it, unless the frame drew nothing.</summary>
    public void EndFrame(bool counted)
    {
        if (!_running)
            return;
        _running = false;
        _end(FragmentShaderInvocations);
        // Asking for the result right after the end waits until the GPU has finished the frame,
        // which lengthens the frame time.
        _result(_query, QueryResult, out ulong fragments);
        // An uncounted frame still had to end its query above, or the next begin would fail.
        if (counted)
            _out.WriteLine(fragments.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => _out.Dispose();

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetProcAddress", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr SdlGetProcAddress(string proc);
}
