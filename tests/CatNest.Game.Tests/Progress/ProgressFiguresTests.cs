using CatNest.Game.Progress;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Progress;

public class ProgressFiguresTests
{
    [Theory]
    [InlineData("2026-12-02", "-3 -2 -1 0", 4, 4)] // 29 and 30 November run on into December
    [InlineData("2027-01-01", "-2 -1 0", 3, 3)] // and 30 December into the new year
    [InlineData("2026-12-23", "-13 -12 -11 -10 -9 -3 -2 -1 0", 4, 5)] // a gap ends the longer run
    [InlineData("2026-12-23", "-4 -3 -2 -1", 4, 4)] // today not played yet: the streak still counts up to yesterday
    [InlineData("2026-12-23", "-4 -3 -2", 0, 3)] // yesterday missed too: it is over
    [InlineData("2026-12-23", "-2 -1m 0", 3, 3)] // a day of only minutes played counts
    [InlineData("2026-12-23", "-2 -1z 0", 1, 1)] // a row with nothing played in it does not
    [InlineData("2026-12-23", "-1 0 +1 +2 +3", 2, 2)] // days after today count for neither
    [InlineData("2026-12-23", "", 0, 0)]
    public void Streaks_count_the_days_played_in_a_row(string today, string days, int current, int longest)
    {
        var date = DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        var store = new MemoryStore();
        foreach (var row in History.Days(date, days))
            store.PutDay(row);

        var f = ProgressFigures.Of(store, date);

        Assert.Equal((current, longest), (f.CurrentStreak, f.LongestStreak));
    }

    [Fact]
    public void The_rate_of_the_last_30_days_leaves_out_days_without_answers_and_older_days()
    {
        var today = new DateOnly(2026, 12, 23);
        var store = new MemoryStore();
        foreach (var row in History.Days(today, "-30:0/10 -29:10/0 -10m -1:3/1 0:5/5"))
            store.PutDay(row);
        // A damaged save may hold counts below zero; they read as none.
        store.PutDay(new Platform.Services.DayLogRow(today.AddDays(-5)) { Exams = 1, Right = -4, Wrong = -9 });

        var f = ProgressFigures.Of(store, today);

        Assert.Equal(ProgressFigures.RateDays, f.Rates.Count);
        Assert.Equal([1.0, 0.75, 0.5], f.Rates.Where(r => r != null).Select(r => r!.Value));
        Assert.Equal(1.0, f.Rates[0]);
        Assert.Equal(0.5, f.Rates[^1]);
        Assert.Equal((18L, 24L), (f.RecentRight, f.RecentAnswers));
    }
}
