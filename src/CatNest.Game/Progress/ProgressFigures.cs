using CatNest.Game.Memory;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Services;

namespace CatNest.Game.Progress;

/// <summary>
/// The numbers of the progress page, worked out from the word memory and the daily log as they stand on one
/// local date. A day counts as played when its log row has a finished exam or a minute of play. The current
/// streak counts the played days running back from today, or from yesterday while today has not been
/// played yet, since that streak can still be kept today; the longest streak is the longest run in the
/// whole log. Days after today (a clock once set ahead) count for neither. The heatmap has
/// <see cref="Weeks"/> columns of Sunday to Saturday, the last one this week, each day up to today shaded by
/// its right answers in <see cref="BandFloors"/>. The words are the catalogue's 2000, each in the state the
/// memory gives it, in all and topic by topic; the rate is right answers over answers, day by day for the
/// last <see cref="RateDays"/> days and over all of them. Counts a damaged save holds below zero read as zero.
/// </summary>
public sealed class ProgressFigures
{
    public const int Weeks = 20, RateDays = 30;

    /// <summary>The fewest right answers of a day for bands 1 – 4; a day below the first is band 0. The top band is the daily mission's thirty.</summary>
    public static readonly IReadOnlyList<int> BandFloors = [1, 10, 20, 30];

    private ProgressFigures(DateOnly today) => Today = today;

    public DateOnly Today { get; }

    public int CurrentStreak { get; private init; }

    public int LongestStreak { get; private init; }

    public bool PlayedToday { get; private init; }

    /// <summary>Days with a log row that counts as played, up to today.</summary>
    public int DaysPlayed { get; private init; }

    /// <summary>The Sunday of the heatmap's first column.</summary>
    public DateOnly FirstDay { get; private init; }

    /// <summary>The heatmap's days from <see cref="FirstDay"/> to today, in order: cell i is column i / 7, row i % 7.</summary>
    public IReadOnlyList<HeatCell> Cells { get; private init; } = [];

    public StateCounts Words { get; private init; }

    /// <summary>The words of each topic, in topic order.</summary>
    public IReadOnlyList<StateCounts> Topics { get; private init; } = [];

    /// <summary>The right-answer rate (0 … 1) of each of the last <see cref="RateDays"/> days, oldest first; null for a day without answers.</summary>
    public IReadOnlyList<double?> Rates { get; private init; } = [];

    public long RecentRight { get; private init; }

    public long RecentAnswers { get; private init; }

    /// <summary>The rate over the last <see cref="RateDays"/> days, or null without answers in them.</summary>
    public double? RecentRate => RecentAnswers > 0 ? (double)RecentRight / RecentAnswers : null;

    /// <summary>Whether the player has done anything the page can show.</summary>
    public bool AnyHistory => DaysPlayed > 0 || Words.Met > 0;

    public static bool Played(DayLogRow? day) => day != null && (day.Exams > 0 || day.Minutes > 0);

    /// <summary>The shading band, 0 – 4, of a day with this many right answers.</summary>
    public static int Band(int right)
    {
        int band = 0;
        while (band < BandFloors.Count && right >= BandFloors[band])
            band++;
        return band;
    }

    public static ProgressFigures Of(IStudyStore study, DateOnly today)
    {
        var days = study.Days;
        var (current, longest, played) = Streaks(days, today);
        var (rates, right, answers) = RecentRates(days, today);
        var (words, topics) = WordStates(study.Words);
        var first = today.AddDays(-(int)today.DayOfWeek - (Weeks - 1) * 7);
        return new ProgressFigures(today)
        {
            CurrentStreak = current,
            LongestStreak = longest,
            PlayedToday = Played(days.GetValueOrDefault(today)),
            DaysPlayed = played,
            FirstDay = first,
            Cells = HeatCells(days, first, today),
            Words = words,
            Topics = topics,
            Rates = rates,
            RecentRight = right,
            RecentAnswers = answers,
        };
    }

    private static (int Current, int Longest, int Played) Streaks(IReadOnlyDictionary<DateOnly, DayLogRow> days, DateOnly today)
    {
        var played = new List<int>(days.Count);
        foreach (var (date, row) in days)
            if (date <= today && Played(row))
                played.Add(date.DayNumber);
        played.Sort();
        int longest = 0, run = 0;
        for (int i = 0; i < played.Count; i++)
        {
            run = i > 0 && played[i] == played[i - 1] + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        var day = Played(days.GetValueOrDefault(today)) ? today : today.AddDays(-1);
        int current = 0;
        while (Played(days.GetValueOrDefault(day)))
        {
            current++;
            day = day.AddDays(-1);
        }
        return (current, longest, played.Count);
    }

    private static HeatCell[] HeatCells(IReadOnlyDictionary<DateOnly, DayLogRow> days, DateOnly first, DateOnly today)
    {
        var cells = new HeatCell[today.DayNumber - first.DayNumber + 1];
        for (int i = 0; i < cells.Length; i++)
        {
            var date = first.AddDays(i);
            var row = days.GetValueOrDefault(date);
            int right = Math.Max(0, row?.Right ?? 0);
            cells[i] = new HeatCell(date, right, Played(row), Band(right));
        }
        return cells;
    }

    private static (double?[] Rates, long Right, long Answers) RecentRates(IReadOnlyDictionary<DateOnly, DayLogRow> days, DateOnly today)
    {
        var rates = new double?[RateDays];
        long right = 0, answers = 0;
        for (int i = 0; i < RateDays; i++)
        {
            var row = days.GetValueOrDefault(today.AddDays(i - RateDays + 1));
            long r = Math.Max(0, row?.Right ?? 0), n = r + Math.Max(0, row?.Wrong ?? 0);
            if (n > 0)
                rates[i] = (double)r / n;
            right += r;
            answers += n;
        }
        return (rates, right, answers);
    }

    private static (StateCounts All, StateCounts[] Topics) WordStates(IReadOnlyDictionary<string, WordMemoryRow> memory)
    {
        var topics = VocabData.Topics;
        var counts = new StateCounts[topics.Length];
        int fresh = 0, learning = 0, known = 0;
        for (int t = 0; t < topics.Length; t++)
        {
            int tf = 0, tl = 0, tk = 0;
            var levels = topics[t].Levels;
            for (int l = 0; l < levels.Length; l++)
                for (int e = 0; e < levels[l]; e++)
                {
                    switch (WordMemory.StateOf(memory.GetValueOrDefault(WordCode.Of(t, l, e))))
                    {
                        case MemoryState.Known:
                            tk++;
                            break;
                        case MemoryState.Learning:
                            tl++;
                            break;
                        default:
                            tf++;
                            break;
                    }
                }
            counts[t] = new StateCounts(tf, tl, tk);
            fresh += tf;
            learning += tl;
            known += tk;
        }
        return (new StateCounts(fresh, learning, known), counts);
    }
}
