using CatNest.Platform;

namespace CatNest.Game.Vocabulary;

/// <summary>The one access point to the word catalogue.</summary>
public sealed class _03_VocabularyControl : Component
{
}
