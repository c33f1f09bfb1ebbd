namespace CatNest.Platform.Services;

/// <summary>One local calendar day of play: exams finished, answers right and wrong, words answered for the first time, minutes played.</summary>
public sealed record DayLogRow(DateOnly Date)
{
    public int Exams { get; init; }

    public int Right { get; init; }

    public int Wrong { get; init; }

    public int NewWords { get; init; }

    public int Minutes { get; init; }
}
