namespace CatNest.Pronunciation;

/// <summary>
/// An entry whose written pronunciation is not the expected one; <see cref="Source"/> says whose that is:
/// "engine", "list", or "book" for a row of the room's words that names a word of the book.
/// </summary>
public sealed record Difference(string File, int Line, string Code, string Korean, string Written, string Expected, string Source);
