using CatNest.Platform.Services;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Gives memory back. Once a second it lets go of the pictures no frame has drawn for a while
/// (<paramref name="releaseUnused"/>, which returns the bytes freed). And after a burst of loading (decoding
/// pictures and voices allocates many megabytes that are dropped at once, and the runtime keeps the heap it grew
/// to), once that much has been allocated or freed since the last trim and the player has left the game alone for
/// a moment, the managed heap is compacted and its free part, and the C library's, returned to the system.
/// A drag or a held key never waits on it.
/// </summary>
internal sealed class MemoryTrim(Func<long> releaseUnused, IDevLog log)
{
    /// <summary>Allocated or freed bytes that make a trim worth its few milliseconds.</summary>
    public const long Burst = 8L << 20;

    /// <summary>Seconds without a touch before trimming.</summary>
    public const double Quiet = 2;

    private long _trimmedAt;
    private double _untouched;
    private double _sinceRelease;

    /// <summary>Bytes of pictures let go since the last trim.</summary>
    private long _freed;

    public void Tick(double seconds, bool touched)
    {
        _sinceRelease += seconds;
        if (_sinceRelease >= 1)
        {
            _sinceRelease = 0;
            long freed = releaseUnused();
            if (freed > 0)
                log.Log($"pictures not drawn for a while let go: {freed / 1024} KiB");
            _freed += freed;
        }
        _untouched = touched ? 0 : _untouched + seconds;
        if (_untouched < Quiet || GC.GetTotalAllocatedBytes() - _trimmedAt + _freed < Burst)
            return;
        _freed = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _trimmedAt = GC.GetTotalAllocatedBytes();
        TrimNativeHeap();
    }

    /// <summary>
    /// The C library keeps what the graphics driver and the decoders freed for reuse; on Linux it can be
    /// asked to give the free pages back.
    /// </summary>
    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): nothing to ask.
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
