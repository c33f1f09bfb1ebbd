using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// The save could not be opened, and why: the file's own fault (<see cref="SaveOpenFailure.Damaged"/>,
/// empty, another program's, a newer game's, a folder in its place) or the machine's (<see cref="Trouble"/>).
/// </summary>
public sealed class SaveOpenException(SaveOpenFailure failure, string detail, SaveTrouble? trouble = null, Exception? inner = null)
    : Exception(detail, inner)
{
    public SaveOpenFailure Failure { get; } = failure;

    /// <summary>Set when <see cref="Failure"/> is <see cref="SaveOpenFailure.Machine"/>.</summary>
    public SaveTrouble? Trouble { get; } = trouble;
}
