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

    public void Tick(double seconds, bool touched)
    {
        _untouched = touched ? 0 : _untouched + seconds;
        if (_untouched < Quiet || GC.GetTotalAllocatedBytes() - _trimmedAt < Burst)
            return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _trimmedAt = GC.GetTotalAllocatedBytes();
    }
}
