namespace CatNest.Platform;

/// <summary>A file the game cannot run without is missing or damaged: the install is broken. Names the file and what is wrong.</summary>
public sealed class ContentFileException(string file, string problem, Exception? inner = null)
    : Exception(file + ": " + problem, inner)
{
    public string File { get; } = file;

    public string Problem { get; } = problem;
}
