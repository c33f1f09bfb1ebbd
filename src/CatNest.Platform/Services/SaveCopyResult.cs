namespace CatNest.Platform.Services;

/// <summary>
/// How an export or a restore went: done (with the file written, for an export), refused by the machine
/// (<see cref="Trouble"/>), or the chosen copy could no longer be read (<see cref="Unusable"/>).
/// </summary>
public sealed record SaveCopyResult(string? Path, SaveTrouble? Trouble = null, bool Unusable = false)
{
    public bool Done => Trouble == null && !Unusable;
}
