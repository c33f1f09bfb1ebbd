using CatNest.Platform.Headless;
using CatNest.Platform.Services;

namespace CatNest.Game.Tests.Memory;

/// <summary>Saves with a word memory already in them, as a player who has played for a while has.</summary>
internal static class Study
{
    public static readonly DateOnly Today = new(2026, 12, 23);

    /// <summary>A word answered once, right, due <paramref name="dueIn"/> days from today (negative: overdue).</summary>
    public static WordMemoryRow Answered(string code, int dueIn, double stability = 3.173) => new(code)
    {
        Seen = 1,
        Right = 1,
        LastAnswered = Today.AddDays(dueIn - 3),
        Stability = stability,
        Difficulty = 5.28,
        Due = Today.AddDays(dueIn),
    };

    /// <summary>A word in the mistake book, missed with order <paramref name="order"/>, due in <paramref name="dueIn"/> days.</summary>
    public static WordMemoryRow Missed(string code, long order, int dueIn = 1) => Answered(code, dueIn, 0.40255) with
    {
        Right = 0,
        Wrong = 1,
        InMistakeBook = true,
        MissedOn = Today.AddDays(dueIn - 1),
        MissOrder = order,
    };

    /// <summary>A save past its first start, holding these rows.</summary>
    public static MemoryStore Save(params WordMemoryRow[] rows)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        foreach (var row in rows)
            store.PutWord(row);
        return store;
    }

    /// <summary>The codes of every entry of a level, in order.</summary>
    public static string[] Level(int topic, int level, int count) => [.. Enumerable.Range(0, count).Select(e => topic + "_" + level + "_" + e)];
}
