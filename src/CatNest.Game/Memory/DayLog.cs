using CatNest.Platform.Services;

namespace CatNest.Game.Memory;

/// <summary>Adds to the daily log's row of a local date (made on its first write).</summary>
public static class DayLog
{
    public static void Add(IStudyStore study, DateOnly day, int exams = 0, int right = 0, int wrong = 0, int newWords = 0, int minutes = 0)
    {
        var row = study.Days.GetValueOrDefault(day) ?? new DayLogRow(day);
        study.PutDay(row with
        {
            Exams = row.Exams + exams,
            Right = row.Right + right,
            Wrong = row.Wrong + wrong,
            NewWords = row.NewWords + newWords,
            Minutes = row.Minutes + minutes,
        });
    }
}
