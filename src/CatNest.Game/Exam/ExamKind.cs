namespace CatNest.Game.Exam;

/// <summary>What an exam asks: one level, every level of a topic, today's review, or the mistake book.</summary>
public enum ExamKind
{
    Level,
    Topic,
    Review,
    Mistakes,
}
