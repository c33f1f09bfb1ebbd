/*
 * Checks which encouraging line is chosen for a study history: the days and known words go into a
 * store, `ProgressFigures` sums them up, and `Encouragement` picks the line.
 */
using CatNest.Game.Progress;
using CatNest.Game.Tests.Memory;

namespace CatNest.Game.Tests.Progress;

public class EncouragementTests
{
    /// <summary>
    /// For example, 10/0 and 28/2 make 38 right of 40, hence 95%. Only the beginning is compared,
    /// so the rest may change.
    /// </summary>
    [Theory]
    [InlineData("", 0, "我們一起從第一個單字開始吧！")]
    [InlineData("-9 -8", 0, "好久不見，阿團好想你！")]
    [InlineData("-1", 0, "昨天有來學習喔！")]
    [InlineData("-3 -2 -1", 0, "已經連續 3 天了！")]
    [InlineData("-2 -1 0", 0, "連續 3 天，是你最長的紀錄耶！")]
    [InlineData("-1:10/0 0:28/2", 0, "最近 30 天答對了 95%，")]
    [InlineData("-9 -8 -7 -6 -1:5/5 0:8/12", 50, "答錯沒關係，錯題本幫你記著，")]
    [InlineData("-9 -8 -7 -6 -1:5/5 0", 10, "已經記熟 10 個單字了！")]
    [InlineData("-9 -8 -7 -1 0", 9, "連續 2 天都有來學習，")]
    [InlineData("-9 -8 0", 0, "今天也有來學習，真棒！")]
    public void Atuans_line_follows_what_the_numbers_show(string days, int known, string begins)
    {
        var store = new Platform.Headless.MemoryStore();
        foreach (var row in History.Days(Study.Today, days))
            store.PutDay(row);
        foreach (var row in History.Known(known))
            store.PutWord(row);

        Assert.StartsWith(begins, Encouragement.For(ProgressFigures.Of(store, Study.Today)));
    }
}
