namespace CatNest.Desktop;

/// <summary>How patient the save store is with the machine.</summary>
public sealed record StoreOptions
{
    /// <summary>How long a write waits for another program's lock before the worker takes over (a frame's pause at most).</summary>
    public int BusyMilliseconds { get; init; } = 50;

    /// <summary>How often the worker tries again while the machine refuses.</summary>
    public TimeSpan RetryEvery { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long after a burst of writes the journal is copied into save.db.</summary>
    public TimeSpan CheckpointAfter { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Whether an empty file (or none) is taken as a new save; the start asks the backups first.</summary>
    public bool CreateIfEmpty { get; init; } = true;

    /// <summary>Whether tables another program changed are rebuilt at open; the start keeps the file as found first.</summary>
    public bool Repair { get; init; }
}
