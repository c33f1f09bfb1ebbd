namespace CatNest.Platform.Services;

/// <summary>
/// The learner's record kept beside the key-value rows of the save: one <see cref="WordMemoryRow"/> per word
/// ever asked and one <see cref="DayLogRow"/> per day played. Reads come from memory loaded at open; a write
/// is visible at once and durable when the call returns. The object behind this is the game's
/// <see cref="IStore"/> too, and writes made inside its <see cref="IStore.Batch"/> land in the same
/// transaction as the key-value writes of that batch.
/// </summary>
public interface IStudyStore
{
    IReadOnlyDictionary<string, WordMemoryRow> Words { get; }

    IReadOnlyDictionary<DateOnly, DayLogRow> Days { get; }

    void PutWord(WordMemoryRow row);

    void PutDay(DayLogRow row);
}
