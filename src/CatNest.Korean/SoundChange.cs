namespace CatNest.Korean;

/// <summary>One rule at work in a pronunciation, with the syllables it changed (character indexes into the pronunciation).</summary>
public sealed record SoundChange(SoundRule Rule, IReadOnlyList<int> Positions);
