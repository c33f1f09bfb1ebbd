using CatNest.Game.Vocabulary;
using CatNest.Platform.Services;

namespace CatNest.Game.Memory;

/// <summary>
/// How one answer changes what the game remembers of a word. Every question asked counts as seen; a reply
/// counts right or wrong, moves the word's FSRS state (right = Good, wrong = Again; the first reply starts
/// it) and sets the day it is due again. A wrong reply puts the word into the mistake book (again at the
/// top, with its count of right days cleared); it leaves the book once it has been answered right on two
/// different days after its last miss.
/// </summary>
public static class WordMemory
{
    /// <summary>A word whose stability has reached this many days counts as known.</summary>
    public const double KnownStability = 21;

    /// <summary>Different later days with a right answer that take a word out of the mistake book.</summary>
    public const int RightDaysToLeave = 2;

    public static MemoryState StateOf(WordMemoryRow? row) =>
        row == null || row.Right + row.Wrong <= 0 || !HasState(row) ? MemoryState.New
        : row.Stability >= KnownStability ? MemoryState.Known
        : MemoryState.Learning;

    /// <summary>Whether the row holds a schedule the game could have written; a damaged save may hold anything.</summary>
    public static bool HasState(WordMemoryRow row) =>
        double.IsFinite(row.Stability) && row.Stability > 0 && double.IsFinite(row.Difficulty) && row.Difficulty is >= 1 and <= 10
        && row.LastAnswered != null && row.Due != null;

    /// <summary>An answered word in the catalogue whose review day has come.</summary>
    public static bool IsDue(WordMemoryRow row, DateOnly today) =>
        row.Right + row.Wrong > 0 && HasState(row) && row.Due <= today && WordCode.TryRead(row.Code, out _, out _, out _);

    /// <summary>The row after the word was met without a question (heard in the room): seen once more, nothing answered.</summary>
    public static WordMemoryRow Seen(WordMemoryRow? before, string code) =>
        (before ?? new WordMemoryRow(code)) with { Seen = (before?.Seen ?? 0) + 1 };

    /// <summary>
    /// The row after the word was asked on <paramref name="today"/>: <paramref name="right"/> is the reply,
    /// or null for a question left without one. A miss takes <paramref name="missOrder"/> as its place in the mistake book.
    /// </summary>
    public static WordMemoryRow Answer(WordMemoryRow? before, string code, bool? right, DateOnly today, long missOrder)
    {
        var row = Seen(before, code);
        if (right is not bool ok)
            return row;
        int grade = ok ? Fsrs.Good : Fsrs.Again;
        var (s, d) = StateOf(before) == MemoryState.New
            ? Fsrs.First(grade)
            : Fsrs.Next(row.Stability, row.Difficulty, today.DayNumber - row.LastAnswered!.Value.DayNumber, grade);
        row = row with
        {
            Right = row.Right + (ok ? 1 : 0),
            Wrong = row.Wrong + (ok ? 0 : 1),
            LastAnswered = today,
            Stability = s,
            Difficulty = d,
            Due = today.AddDays(Fsrs.IntervalDays(s)),
        };
        if (!ok)
            return row with { InMistakeBook = true, MissedOn = today, MissOrder = missOrder, RightDaysSinceMiss = 0, LastRightDay = null };
        bool laterDay = (row.MissedOn == null || today > row.MissedOn) && (row.LastRightDay == null || today > row.LastRightDay);
        if (!row.InMistakeBook || !laterDay)
            return row;
        int days = row.RightDaysSinceMiss + 1;
        return row with { RightDaysSinceMiss = days, LastRightDay = today, InMistakeBook = days < RightDaysToLeave };
    }
}
