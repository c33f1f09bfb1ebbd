namespace CatNest.Desktop;

/// <summary>The desktop systems the game ships for; each keeps its save and opens links its own way.</summary>
public enum SystemKind
{
    Linux,
    Windows,
    MacOS,
}
