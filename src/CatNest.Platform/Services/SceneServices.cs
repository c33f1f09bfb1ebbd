using CatNest.Platform.Audio;
using CatNest.Platform.Rendering;

namespace CatNest.Platform.Services;

/// <summary>Everything the scene needs from outside, handed in by the host.</summary>
public sealed record SceneServices(
    IStore Store,
    IResources Resources,
    IAudioBackend Audio,
    ILocalDate Date,
    IRandom Random,
    IApp App,
    IDevLog Log,
    IFontMetrics Fonts)
{
    /// <summary>Whether progress is reaching the disk; a host without a disk of its own saves steadily.</summary>
    public ISaveStatus SaveStatus { get; init; } = SteadySaveStatus.Instance;

    /// <summary>Backups and exports of the save; a host without files has none.</summary>
    public ISaveCopies SaveCopies { get; init; } = NoSaveCopies.Instance;
    /// <summary>
    /// The word memory and the daily log. They live in the same save as <see cref="Store"/> and share its
    /// batches, so the store has to keep them; a host handing in one that does not is wired wrong.
    /// </summary>
    public IStudyStore Study { get; init; } = Store as IStudyStore
        ?? throw new ArgumentException("the store " + Store.GetType().Name + " keeps no word memory", nameof(Store));
}
