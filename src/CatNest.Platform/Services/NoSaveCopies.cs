namespace CatNest.Platform.Services;

/// <summary>No copies of the save: for hosts without files. An export or restore reports a disk error.</summary>
public sealed class NoSaveCopies : ISaveCopies
{
    public static readonly NoSaveCopies Instance = new();

    public IReadOnlyList<SaveCopy> List() => [];

    public SaveCopyResult Export() => new(null, SaveTrouble.DiskError);

    public SaveCopyResult Restore(SaveCopy copy) => new(null, SaveTrouble.DiskError);
}
