using CatNest.Korean;

namespace CatNest.Pronunciation;

/// <summary>
/// A word whose standard pronunciation the rules cannot derive from its spelling, with the sound changes the
/// word list names for it and the reason.
/// </summary>
public sealed record PronunciationException(int Line, string Code, string Korean, string Pronunciation, IReadOnlyList<SoundRule> Rules, string Reason)
{
    /// <summary>How the word list shows it: each listed rule on every syllable that differs from the spelling.</summary>
    public SpokenForm Spoken => SpokenForm.Listed(Korean, Pronunciation, Rules);
}
