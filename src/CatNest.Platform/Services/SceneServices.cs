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
}
