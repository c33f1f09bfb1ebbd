using CatNest.Game.Vocabulary;
using CatNest.Platform.Services;

namespace CatNest.Game.Memory;

/// <summary>
/// Which words a review asks. Today's review takes up to <see cref="Size"/> words: first the words due today
/// or earlier, most overdue first (then the least stable, then in catalogue order), then words of the mistake
/// book, newest miss first, then the next words never asked of the levels the player has opened (a topic's
/// levels below its level progress, in catalogue order). No word is taken twice. Rows that do not name a
/// word of the catalogue (a damaged save) are passed over.
/// </summary>
public static class ReviewChoice
{
    public const int Size = 10;

    /// <summary>The smallest mistake book a mistake exam is taken from.</summary>
    public const int MistakeExamMinimum = 3;

    /// <summary>Today's review, with how many of its words came from each source.</summary>
    public sealed record Review(IReadOnlyList<string> Codes, int Due, int Mistakes, int New);

    public static int DueCount(IStudyStore study, DateOnly today)
    {
        int n = 0;
        foreach (var row in study.Words.Values)
            if (WordMemory.IsDue(row, today))
                n++;
        return n;
    }

    /// <summary>The due words, most overdue first.</summary>
    public static List<WordMemoryRow> Due(IStudyStore study, DateOnly today)
    {
        var due = new List<(WordMemoryRow Row, int Order)>();
        foreach (var row in study.Words.Values)
            if (WordMemory.IsDue(row, today))
                due.Add((row, CatalogueOrder(row.Code)));
        due.Sort((a, b) =>
        {
            int c = a.Row.Due!.Value.CompareTo(b.Row.Due!.Value);
            if (c == 0)
                c = a.Row.Stability.CompareTo(b.Row.Stability);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        return due.ConvertAll(d => d.Row);
    }

    /// <summary>The words in the mistake book, newest miss first.</summary>
    public static List<WordMemoryRow> MistakeBook(IStudyStore study)
    {
        var book = new List<WordMemoryRow>();
        foreach (var row in study.Words.Values)
            if (row.InMistakeBook && WordCode.TryRead(row.Code, out _, out _, out _))
                book.Add(row);
        book.Sort((a, b) => b.MissOrder != a.MissOrder ? b.MissOrder.CompareTo(a.MissOrder) : CatalogueOrder(a.Code).CompareTo(CatalogueOrder(b.Code)));
        return book;
    }

    /// <summary>Today's review; <paramref name="levelProgress"/> gives a topic's stored level progress ("Lv" + topic).</summary>
    public static Review Today(IStudyStore study, DateOnly today, Func<int, int> levelProgress)
    {
        var codes = new List<string>(Size);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        int due = Take(Due(study, today).Select(r => r.Code));
        int mistakes = Take(MistakeBook(study).Select(r => r.Code));
        int fresh = Take(Unseen(study, levelProgress));
        return new Review(codes, due, mistakes, fresh);

        int Take(IEnumerable<string> source)
        {
            int n = 0;
            foreach (var code in source)
            {
                if (codes.Count >= Size)
                    break;
                if (taken.Add(code))
                {
                    codes.Add(code);
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Words never asked of the opened levels, topic by topic, level by level, entry by entry.</summary>
    private static IEnumerable<string> Unseen(IStudyStore study, Func<int, int> levelProgress)
    {
        var topics = VocabData.Topics;
        for (int t = 0; t < topics.Length; t++)
        {
            var levels = topics[t].Levels;
            int open = Math.Min(levelProgress(t), levels.Length);
            for (int l = 0; l < open; l++)
                for (int e = 0; e < levels[l]; e++)
                {
                    string code = WordCode.Of(t, l, e);
                    if (WordMemory.StateOf(study.Words.GetValueOrDefault(code)) == MemoryState.New)
                        yield return code;
                }
        }
    }

    /// <summary>A number that sorts codes in catalogue order (topic, level, entry).</summary>
    private static int CatalogueOrder(string code) =>
        WordCode.TryRead(code, out int t, out int l, out int e) ? (t * 16 + l) * 64 + e : int.MaxValue;
}
