namespace CatNest.Platform.MonoGame;

/// <summary>How the desktop window runs.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "單字貓窩";

    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string FontFile { get; init; } = "fonts/NotoSansCJKtc-Regular.otf";

    /// <summary>The face for &lt;b&gt; text; when it cannot be read, bold text is drawn in the regular face.</summary>
    public string BoldFontFile { get; init; } = "fonts/NotoSansCJKtc-Bold.otf";

    /// <summary>Write the frame shown after this many seconds of play to this PNG file, then quit.</summary>
    public string? ScreenshotFile { get; init; }

    public double ScreenshotAfterSeconds { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Quit right after the first frame is shown (for start-up measurements).</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>With software GL, draw and show only the changed part of each frame (see <see cref="PartialPresent"/>).</summary>
    public bool PartialFrames { get; init; } = true;

    /// <summary>For benchmarks: append the fragments shaded in each frame drawn to this file.</summary>
    public string? FrameStatsFile { get; init; }
}
