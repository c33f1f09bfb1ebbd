using CatNest.Platform.Services;

namespace CatNest.Game.Memory;

/// <summary>
/// What one finished exam leaves in the learner's record: the memory row of every word it asked and one more
/// exam, its right and wrong answers and the words answered for the first time in the day's log row. The
/// exam's end calls it inside the batch that pays its stamps, so both land or neither does.
/// </summary>
public static class ExamRecord
{
    public static void Write(IStudyStore study, IReadOnlyList<(string Code, bool? Right)> asked, DateOnly today)
    {
        long order = NextMissOrder(study);
        int right = 0, wrong = 0, first = 0;
        foreach (var (code, reply) in asked)
        {
            var before = study.Words.GetValueOrDefault(code);
            if (reply != null && WordMemory.StateOf(before) == MemoryState.New)
                first++;
            study.PutWord(WordMemory.Answer(before, code, reply, today, order));
            if (reply == true)
                right++;
            else if (reply == false)
            {
                wrong++;
                order++;
            }
        }
        DayLog.Add(study, today, exams: 1, right: right, wrong: wrong, newWords: first);
    }

    private static long NextMissOrder(IStudyStore study)
    {
        long max = 0;
        foreach (var row in study.Words.Values)
            max = Math.Max(max, row.MissOrder);
        return max + 1;
    }
}
