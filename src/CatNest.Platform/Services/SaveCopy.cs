namespace CatNest.Platform.Services;

/// <summary>
/// One copy of the save that the player may restore: a backup the game took or an export the player made,
/// with when it was taken and its integer values (stamps, level progress …) for the list to summarise, and
/// how many words its word memory has had answered (null for a save from before the game remembered words).
/// </summary>
public sealed record SaveCopy(string Name, SaveCopyKind Kind, DateTime Taken, IReadOnlyDictionary<string, int> Ints, int? WordsAnswered = null);
