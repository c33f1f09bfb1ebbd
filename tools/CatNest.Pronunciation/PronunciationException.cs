namespace CatNest.Pronunciation;

/// <summary>A word whose standard pronunciation the rules cannot derive from its spelling, with the reason.</summary>
public sealed record PronunciationException(int Line, string Code, string Korean, string Pronunciation, string Reason);
