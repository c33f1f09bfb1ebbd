namespace CatNest.Content.Tests;

/// <summary>Finds the repository's content/ and tools/ folders from the test binary's location.</summary>
public static class ContentPaths
{
    public static string RepoRoot { get; } = FindRoot();

    public static string Content => Path.Combine(RepoRoot, "content");

    public static string Tools => Path.Combine(RepoRoot, "tools");

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CatNest.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("CatNest.slnx not found above " + AppContext.BaseDirectory);
    }
}
