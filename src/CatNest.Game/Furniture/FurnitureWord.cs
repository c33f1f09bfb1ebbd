namespace CatNest.Game.Furniture;

/// <summary>
/// The Korean word of one furniture number: the word, its pronunciation in Hangul, its Traditional Chinese
/// gloss, and the code of the word book's entry when the thing is a word of the book (null otherwise).
/// </summary>
public sealed record FurnitureWord(int Number, string Korean, string Pronunciation, string Gloss, string? Code)
{
    /// <summary>The folder under Vocal/ that holds the clips of the words the book does not have.</summary>
    public const string VoiceFolder = "Room";

    /// <summary>The voice to play, under Vocal/: the word book's own clip for a word of the book, else the row's own.</summary>
    public string Voice => Code ?? VoiceFolder + "/" + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
