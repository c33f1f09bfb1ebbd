namespace CatNest.Platform.Services;

/// <summary>
/// The copies of the save beside the live one. <see cref="Export"/> writes a single self-contained file the
/// player can carry to another machine and opens its folder; <see cref="Restore"/> keeps the current save
/// as a backup first, then has the game start again on the chosen copy. Nothing here ever deletes a copy.
/// </summary>
public interface ISaveCopies
{
    /// <summary>Every copy that can be restored, newest first.</summary>
    IReadOnlyList<SaveCopy> List();

    SaveCopyResult Export();

    /// <summary>On success the game is about to close and open again on the copy.</summary>
    SaveCopyResult Restore(SaveCopy copy);
}
