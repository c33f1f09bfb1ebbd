using System.Diagnostics;

namespace CatNest.Desktop.Tests;

/// <summary>Reading a running game's development log, the only thing the window tests read while it plays.</summary>
public static class GameLog
{
    /// <summary>How many lines of the log end in one of the given texts.</summary>
    public static int Count(string log, params string[] lines)
    {
        if (!File.Exists(log))
            return 0;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        int n = 0;
        while (reader.ReadLine() is { } line)
            if (lines.Any(l => line.EndsWith(" " + l, StringComparison.Ordinal)))
                n++;
        return n;
    }

    /// <summary>Waits for a condition while the game runs; fails if the game quits or the time runs out.</summary>
    public static void WaitFor(Process game, Func<bool> condition, string what, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(game.HasExited, "the game quit while waiting for " + what);
            Assert.True(DateTime.UtcNow < deadline, "waited " + seconds + " s for " + what);
            Thread.Sleep(100);
        }
    }
}
