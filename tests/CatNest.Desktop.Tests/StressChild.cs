using System.Diagnostics;

namespace CatNest.Desktop.Tests;

/// <summary>Runs the store stress program on a save and kills it (SIGKILL) once it has acknowledged enough writes.</summary>
public static class StressChild
{
    /// <summary>Returns how many writes it had acknowledged, counting those printed just before the kill.</summary>
    public static int KillAfter(string file, int writes, params string[] mode)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CatNest.StoreStress.dll"));
        start.ArgumentList.Add(file);
        foreach (var m in mode)
            start.ArgumentList.Add(m);
        using var child = Process.Start(start)!;
        int acknowledged = 0;
        string? line;
        while (acknowledged < writes && (line = child.StandardOutput.ReadLine()) != null)
            acknowledged = int.Parse(line.AsSpan(3));
        child.Kill();
        child.WaitForExit();
        while ((line = child.StandardOutput.ReadLine()) != null)
            acknowledged = int.Parse(line.AsSpan(3));
        return acknowledged;
    }
}
