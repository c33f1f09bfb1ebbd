namespace CatNest.Platform.MonoGame;

/// <summary>
/// Gives memory back after a burst of loading. Decoding pictures and voices allocates many megabytes that
/// are dropped at once, and the runtime keeps the heap it grew to; so once that much has been allocated
/// since the last trim and the player has left the game alone for a moment, the managed heap is compacted
/// and its free part returned to the system. A drag or a held key never waits on it.
/// </summary>
internal sealed class MemoryTrim
{
    /// <summary>Allocated bytes that make a trim worth its few milliseconds.</summary>
    public const long Burst = 8L << 20;

    /// <summary>Seconds without a touch before trimming.</summary>
    public const double Quiet = 2;

    private long _trimmedAt;
    private double _untouched;

    /// <summary>Bytes given back elsewhere (textures freed) since the last trim, which count as a burst too.</summary>
    public long Freed { get; set; }

    public void Tick(double seconds, bool touched)
    {
        _untouched = touched ? 0 : _untouched + seconds;
        if (_untouched < Quiet || GC.GetTotalAllocatedBytes() - _trimmedAt + Freed < Burst)
            return;
        Freed = 0;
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
