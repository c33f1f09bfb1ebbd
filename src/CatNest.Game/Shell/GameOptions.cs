namespace CatNest.Game.Shell;

/// <summary>How the game was started.</summary>
public sealed record GameOptions
{
    /// <summary>Developer keys (Q skips an exam question, A adds ten right answers) work only with --dev.</summary>
    public bool Developer { get; init; }

    /// <summary>A line the player should read at start, e.g. that a damaged save was replaced by its backup.</summary>
    public string? StartupNotice { get; init; }

    /// <summary>The program's version, shown in a corner of the settings page; none is shown when it is not known.</summary>
    public string? Version { get; init; }

    /// <summary>For memory benchmarks: play every word's voice once at start (see <see cref="EveryVoice"/>).</summary>
    public bool PlayEveryVoice { get; init; }
}
