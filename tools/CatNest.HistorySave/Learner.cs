using CatNest.Desktop;
using CatNest.Game.Memory;
using CatNest.Game.Shell;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;

namespace CatNest.HistorySave;

/// <summary>
/// A learner of three months: plays on most days (a few days off here and there, one short break in the
/// middle, and every day of the last week and a half), one to five exams a day. Most exams are the next
/// level of the topic being learnt, in catalogue order, which opens the level after it at seven right;
/// the rest are today's review. A reply is right more often the better the word is remembered.
/// </summary>
public sealed class Learner(SqliteStore store, int seed)
{
    public const int Days = 91;

    private readonly Random _random = new(seed);
    private int _topic;
    private int _exams, _answers, _right;

    public string Play(DateOnly first, DateOnly last)
    {
        // The game's first start, on the first day: its defaults and that day's missions, the tour seen.
        var firstStart = new HeadlessHost(services => GameScene.Build(services), new HeadlessOptions { Store = store, Today = first });
        firstStart.Step();
        store.SetInt(SaveKeys.TourPending, 0);

        int played = 0;
        using (store.Batch())
        {
            for (var day = first; day <= last; day = day.AddDays(1))
            {
                int fromEnd = last.DayNumber - day.DayNumber;
                bool breakDays = fromEnd is >= 48 and <= 51;
                bool plays = fromEnd < 10 || (fromEnd != 10 && !breakDays && _random.NextDouble() < 0.8);
                if (!plays)
                    continue;
                played++;
                PlayDay(day);
            }
        }
        return $"{played} days played of {last.DayNumber - first.DayNumber + 1}, {_exams} exams, {_right} of {_answers} answers right, {store.Words.Count} words met";
    }

    private void PlayDay(DateOnly day)
    {
        // Now and then a day with only a look around the room.
        int exams = _random.NextDouble() < 0.06 ? 0 : _random.Next(1, 6);
        for (int e = 0; e < exams; e++)
        {
            if (_random.NextDouble() < 0.65 && _topic < VocabData.Topics.Length)
                LevelExam(day);
            else
                Review(day);
        }
        DayLog.Add(store, day, minutes: exams * 3 + _random.Next(1, 7));
    }

    private void LevelExam(DateOnly day)
    {
        string key = SaveKeys.Level(_topic);
        int progress = Math.Max(1, store.GetInt(key));
        var levels = VocabData.Topics[_topic].Levels;
        int level = Math.Min(progress - 1, levels.Length - 1);
        var codes = Enumerable.Range(0, levels[level]).OrderBy(_ => _random.Next()).Take(10).Select(n => WordCode.Of(_topic, level, n)).ToList();
        int score = Exam(codes, day);
        if (score >= 7 && progress <= level + 1)
            store.SetInt(key, progress + 1);
        if (store.GetInt(key) > levels.Length)
            _topic++;
    }

    private void Review(DateOnly day)
    {
        var review = ReviewChoice.Today(store, day, t => store.GetInt(SaveKeys.Level(t)));
        if (review.Codes.Count > 0)
            Exam(review.Codes, day);
    }

    /// <summary>Answers the words and ends the exam as the game does: its memory, its day's row and its stamps together.</summary>
    private int Exam(IReadOnlyList<string> codes, DateOnly day)
    {
        var asked = new List<(string Code, bool? Right)>(codes.Count);
        foreach (var code in codes)
        {
            double chance = WordMemory.StateOf(store.Words.GetValueOrDefault(code)) switch
            {
                MemoryState.Known => 0.95,
                MemoryState.Learning => 0.82,
                _ => 0.62,
            };
            asked.Add((code, _random.NextDouble() < chance));
        }
        int score = asked.Count(a => a.Right == true);
        using (store.Batch())
        {
            store.SetInt(SaveKeys.Seal, store.GetInt(SaveKeys.Seal) + (score / 2 + 1) * 2);
            ExamRecord.Write(store, asked, day);
        }
        _exams++;
        _answers += asked.Count;
        _right += score;
        return score;
    }
}
