using CatNest.Platform.Services;

namespace CatNest.Game.Shell;

/// <summary>
/// The two settings that make the game easier to look at, read from the save where they are needed:
/// calmer motion (<see cref="SaveKeys.CalmMotion"/>) and the text size (<see cref="SaveKeys.TextSize"/>).
/// A stored value the game never writes reads as the default: motion as it is, text at 100 %.
/// </summary>
public static class Comfort
{
    /// <summary>The text sizes, by stored value.</summary>
    public static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    public static bool CalmMotion(IStore store) => store.GetInt(SaveKeys.CalmMotion) == 1;

    /// <summary>The stored text size, 0 – 2.</summary>
    public static int TextSize(IStore store) => store.GetInt(SaveKeys.TextSize) is var v && v >= 0 && v < TextScales.Length ? v : 0;

    public static float TextScale(IStore store) => TextScales[TextSize(store)];
}
