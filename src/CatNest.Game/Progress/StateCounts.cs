namespace CatNest.Game.Progress;

/// <summary>How many words of a set are new, learning and known (see <see cref="Memory.MemoryState"/>).</summary>
public readonly record struct StateCounts(int New, int Learning, int Known)
{
    public int Total => New + Learning + Known;

    /// <summary>The words answered at least once: learning or known.</summary>
    public int Met => Learning + Known;
}
