using System.Globalization;

namespace CatNest.Desktop;

/// <summary>The game's command line: every option it knows, and the usage text for anything else.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        單字貓窩 — Korean words for readers of Traditional Chinese

        usage: CatNest [options]

          --data-dir DIR        keep the save (save.db), its backups, exports and log.txt in DIR
                                (default: $XDG_DATA_HOME/catnest or ~/.local/share/catnest on Linux,
                                %LOCALAPPDATA%\CatNest on Windows, ~/Library/Application Support/CatNest on macOS)
          --verbose             also print the development log to standard error
          --screenshot FILE     write the frame shown after --after seconds of play as a PNG, then quit
          --after SECONDS       seconds of play before the screenshot (default 2)
          --dev                 developer keys (Q skips an exam question, A adds ten
                                right answers to the answer count)
          --version             show the version
          --help                show this text
        """;

    public string? DataDir { get; init; }

    public bool Verbose { get; init; }

    public string? Screenshot { get; init; }

    public double ScreenshotAfter { get; init; } = 2;

    public bool Developer { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Quit once the first frame is on screen (for start-up timing).</summary>
    public bool FirstFrameOnly { get; init; }

    /// <summary>Reads the arguments; null with an error message when they are not understood.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    result = result with { Help = true };
                    break;
                case "--version":
                    result = result with { Version = true };
                    break;
                case "--verbose":
                    result = result with { Verbose = true };
                    break;
                case "--dev":
                    result = result with { Developer = true };
                    break;
                case "--first-frame-only":
                    result = result with { FirstFrameOnly = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    result = result with { DataDir = dir };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    result = result with { Screenshot = file };
                    break;
                case "--after":
                    var s = Value();
                    if (s == null || !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0 || seconds > 3600)
                    {
                        error = "--after needs a number of seconds from 0 to 3600";
                        return null;
                    }
                    result = result with { ScreenshotAfter = seconds };
                    break;
                default:
                    error = "unknown option: " + a;
                    return null;
            }
        }
        return result;
    }
}
