namespace CatNest.Platform.Services;

/// <summary>
/// What the save remembers of one word, by its word code: how often it was asked and answered right and
/// wrong, the day of its last answer, its spaced-repetition state (stability in days, difficulty 1 – 10 and
/// the day it is due again) and its place in the mistake book (in it or not, the day of the last miss, the
/// order of misses for newest-first, and the later days with a right answer since that miss).
/// A word without a row has never been asked.
/// </summary>
public sealed record WordMemoryRow(string Code)
{
    public int Seen { get; init; }

    public int Right { get; init; }

    public int Wrong { get; init; }

    public DateOnly? LastAnswered { get; init; }

    public double Stability { get; init; }

    public double Difficulty { get; init; }

    public DateOnly? Due { get; init; }

    public bool InMistakeBook { get; init; }

    public DateOnly? MissedOn { get; init; }

    /// <summary>Grows with every miss, over all words, so the mistake book can put the newest miss first.</summary>
    public long MissOrder { get; init; }

    /// <summary>Different days after <see cref="MissedOn"/> on which the word was answered right.</summary>
    public int RightDaysSinceMiss { get; init; }

    public DateOnly? LastRightDay { get; init; }
}
