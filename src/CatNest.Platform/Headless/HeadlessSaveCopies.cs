using CatNest.Platform.Services;

namespace CatNest.Platform.Headless;

/// <summary>Copies of the save that a test lists; exports and restores are recorded, and answer as the test says.</summary>
public sealed class HeadlessSaveCopies : ISaveCopies
{
    public List<SaveCopy> Copies { get; } = [];

    public List<string> Calls { get; } = [];

    /// <summary>What the next export or restore answers; by default both succeed.</summary>
    public SaveCopyResult? Answer { get; set; }

    public IReadOnlyList<SaveCopy> List()
    {
        Calls.Add("list");
        return [.. Copies.OrderByDescending(c => c.Taken)];
    }

    public SaveCopyResult Export()
    {
        Calls.Add("export");
        return Answer ?? new SaveCopyResult("/home/player/Documents/單字貓窩存檔/catnest-save-20261223-101500.db");
    }

    public SaveCopyResult Restore(SaveCopy copy)
    {
        Calls.Add("restore " + copy.Name);
        return Answer ?? new SaveCopyResult(copy.Name);
    }
}
