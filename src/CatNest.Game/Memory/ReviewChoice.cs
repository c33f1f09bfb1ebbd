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

    /// <summary>
    /// The <paramref name="count"/> most overdue words, most overdue first: the earliest due day, then the least
    /// stable, then catalogue order. Only that many are kept while the rows are read, since a long-neglected
    /// memory may hold hundreds of due words and a review asks ten.
    /// </summary>
    public static List<WordMemoryRow> MostOverdue(IStudyStore study, DateOnly today, int count)
    {
        var best = new List<(int Due, double Stability, int Order, WordMemoryRow Row)>(count + 1);
        foreach (var row in study.Words.Values)
        {
            if (!WordMemory.IsDue(row, today))
                continue;
            var key = (row.Due!.Value.DayNumber, row.Stability, CatalogueOrder(row.Code), row);
            if (best.Count == count && Compare(key, best[^1]) >= 0)
                continue;
            int at = best.Count;
            while (at > 0 && Compare(key, best[at - 1]) < 0)
                at--;
            best.Insert(at, key);
            if (best.Count > count)
                best.RemoveAt(count);
        }
        return best.ConvertAll(b => b.Row);

        static int Compare((int Due, double Stability, int Order, WordMemoryRow) a, (int Due, double Stability, int Order, WordMemoryRow) b) =>
            a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Stability != b.Stability ? a.Stability.CompareTo(b.Stability) : a.Order.CompareTo(b.Order);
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
        int due = Take(MostOverdue(study, today, Size).Select(r => r.Code));
        // Each source is read only while the review is short of words.
        int mistakes = codes.Count < Size ? Take(MistakeBook(study).Select(r => r.Code)) : 0;
        int fresh = codes.Count < Size ? Take(Unseen(study, levelProgress)) : 0;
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
