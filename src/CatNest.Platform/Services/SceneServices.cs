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
    IFontMetrics Fonts);
