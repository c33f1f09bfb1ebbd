using System.Globalization;
using CatNest.Game.Tests.Memory;
using CatNest.Platform.Headless;
using CatNest.Platform.Services;

namespace CatNest.Game.Tests.Progress;

/// <summary>
/// Saves with a daily log written in a short hand, one token a day counted from today: "-1" yesterday with
/// an exam of 7 right and 3 wrong, "0:9/1" today with an exam of 9 right and 1 wrong, "-2m" a day of only
/// minutes, "-3z" a row with nothing in it, "+1" tomorrow (a clock once set ahead).
/// </summary>
internal static class History
{
    public static MemoryStore Save(DateOnly today, string days, params WordMemoryRow[] words)
    {
        var store = Study.Save(words);
        foreach (var row in Days(today, days))
            store.PutDay(row);
        return store;
    }

    public static IEnumerable<DayLogRow> Days(DateOnly today, string days)
    {
        foreach (var token in days.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int end = token.IndexOfAny([':', 'm', 'z']);
            var day = today.AddDays(int.Parse(end < 0 ? token : token[..end], CultureInfo.InvariantCulture));
            string kind = end < 0 ? "" : token[end..];
            if (kind == "m")
                yield return new DayLogRow(day) { Minutes = 3 };
            else if (kind == "z")
                yield return new DayLogRow(day);
            else
            {
                var answers = kind.Length > 0 ? kind[1..].Split('/') : ["7", "3"];
                yield return new DayLogRow(day) { Exams = 1, Right = int.Parse(answers[0], CultureInfo.InvariantCulture), Wrong = int.Parse(answers[1], CultureInfo.InvariantCulture), Minutes = 4 };
            }
        }
    }

    /// <summary><paramref name="count"/> words of the catalogue, from its start, remembered for 30 days (known).</summary>
    public static WordMemoryRow[] Known(int count) => [.. Codes(count, 0).Select(c => Study.Answered(c, 10, stability: 30))];

    /// <summary><paramref name="count"/> words after the first <paramref name="skip"/>, answered once (learning).</summary>
    public static WordMemoryRow[] Learning(int count, int skip) => [.. Codes(count, skip).Select(c => Study.Answered(c, 2))];

    private static IEnumerable<string> Codes(int count, int skip)
    {
        var topics = Game.Vocabulary.VocabData.Topics;
        var all = new List<string>();
        for (int t = 0; t < topics.Length; t++)
            for (int l = 0; l < topics[t].Levels.Length; l++)
                for (int e = 0; e < topics[t].Levels[l]; e++)
                    all.Add(Game.Vocabulary.WordCode.Of(t, l, e));
        return all.Skip(skip).Take(count);
    }
}
