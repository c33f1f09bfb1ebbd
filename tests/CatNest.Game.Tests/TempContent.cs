namespace CatNest.Game.Tests;

/// <summary>The repository's content as links in a temporary folder, with some files left out (a broken install).</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(params string[] missing)
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repo!.FullName, "CatNest.slnx")))
            repo = repo.Parent;
        string real = Path.Combine(repo.FullName, "content");
        var touched = missing.Select(m => m.Split('/')[0]).ToHashSet();
        Directory.CreateDirectory(Root);
        foreach (var dir in Directory.GetDirectories(real))
        {
            string name = Path.GetFileName(dir);
            if (!touched.Contains(name))
            {
                Directory.CreateSymbolicLink(Path.Combine(Root, name), dir);
                continue;
            }
            Directory.CreateDirectory(Path.Combine(Root, name));
            foreach (var file in Directory.GetFiles(dir))
                if (!missing.Contains(name + "/" + Path.GetFileName(file)))
                    File.CreateSymbolicLink(Path.Combine(Root, name, Path.GetFileName(file)), file);
        }
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "catnest-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
