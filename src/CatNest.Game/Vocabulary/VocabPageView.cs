using CatNest.Game.Shell;

namespace CatNest.Game.Vocabulary;

/// <summary>The word book: its topic list, its word list, and its button at the lower left of the main layer.</summary>
public static class VocabPageView
{
    public static void Build(SceneBuild b) => _ = b;
}
