namespace CatNest.Desktop.Tests;

/// <summary>
/// A copy of the built game whose content files are links to the real ones, so that a test can break one
/// file (cut the font short, delete a picture) without touching the build.
/// </summary>
public static class BrokenInstall
{
    /// <summary>Makes the copy in <paramref name="folder"/> and returns its CatNest.dll; <paramref name="content"/> is where its content lies.</summary>
    public static string Make(string folder, out string content)
    {
        string built = Path.GetDirectoryName(Repo.GameDll)!;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(built))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(built, "runtimes"));
        content = Path.Combine(folder, "content");
        foreach (var dir in Directory.GetDirectories(Path.Combine(built, "content"), "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(content, Path.GetRelativePath(Path.Combine(built, "content"), dir)));
        foreach (var file in Directory.GetFiles(Path.Combine(built, "content"), "*", SearchOption.AllDirectories))
            File.CreateSymbolicLink(Path.Combine(content, Path.GetRelativePath(Path.Combine(built, "content"), file)), file);
        return Path.Combine(folder, "CatNest.dll");
    }

    /// <summary>Puts these bytes in place of a content file (the link is replaced, the real file untouched).</summary>
    public static void Replace(string content, string relative, byte[]? bytes)
    {
        string file = Path.Combine(content, relative);
        File.Delete(file);
        if (bytes != null)
            File.WriteAllBytes(file, bytes);
    }
}
