namespace CatNest.Game.Progress;

/// <summary>
/// 阿團's line on the progress page, chosen by what the numbers show: a first step for a new player, the
/// streak to keep while today has not been played, a welcome back after a break, and once today is played
/// a new longest streak, a high or a low rate of the last 30 days (with at least <see cref="RateAnswers"/>
/// answers), the words known, the streak, or plain praise — the first that fits.
/// </summary>
public static class Encouragement
{
    /// <summary>The fewest answers in the last 30 days for the rate to say anything.</summary>
    public const int RateAnswers = 30;

    /// <summary>Known words from which their number is worth a line.</summary>
    public const int KnownWorthTelling = 10;

    public static string For(ProgressFigures f)
    {
        int streak = f.CurrentStreak;
        if (!f.AnyHistory)
            return "我們一起從第一個單字開始吧！\n打開單字本，挑一個喜歡的主題～";
        if (!f.PlayedToday)
            return streak switch
            {
                0 => "好久不見，阿團好想你！\n先從「複習」開始熱身吧～",
                1 => "昨天有來學習喔！\n今天也考一場，就連續兩天囉～",
                _ => "已經連續 " + streak + " 天了！\n今天考一場，把紀錄接下去吧～",
            };
        if (streak >= 3 && streak == f.LongestStreak)
            return "連續 " + streak + " 天，是你最長的紀錄耶！\n阿團好驕傲～";
        if (f.RecentAnswers >= RateAnswers && f.RecentRate is double rate)
        {
            if (rate >= 0.9)
                return "最近 30 天答對了 " + Percent(rate) + "，\n真的好厲害！";
            if (rate < 0.6)
                return "答錯沒關係，錯題本幫你記著，\n多複習幾次就會了！";
        }
        if (f.Words.Known >= KnownWorthTelling)
            return "已經記熟 " + f.Words.Known + " 個單字了！\n一步一步來，繼續加油喔！";
        if (streak >= 2)
            return "連續 " + streak + " 天都有來學習，\n明天也要來找我喔！";
        return "今天也有來學習，真棒！\n明天也要來找阿團喔～";
    }

    /// <summary>A rate as a whole percent, rounded down, so that 100 % is only ever every answer right.</summary>
    public static string Percent(double rate) =>
        ((int)Math.Floor(Math.Clamp(rate, 0, 1) * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
