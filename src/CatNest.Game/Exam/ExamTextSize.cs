using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// Sets the exam screen to the text size (文字大小) each time it is shown: the question, the options and the
/// review grow by the factor, the option cards grow taller downwards (the blackboard keeps its room) and the
/// row of cards moves clear of the mascot at the desk's corner, and the hint about the number keys moves up
/// between the topic and the 離開 button, out of the taller cards' way. At 100 % everything stays as built.
/// </summary>
public sealed class ExamTextSize : Component
{
    /// <summary>Where the row of option cards starts at a larger size: right of the mascot at the desk's corner.</summary>
    public const float ClearOfMascot = 165;

    public Label Question { get; init; } = null!;
    public RectTransform Answer { get; init; } = null!;
    public Label[] Options { get; init; } = [];
    public ExamReview Review { get; init; } = null!;
    public RectTransform KeyHint { get; init; } = null!;

    /// <summary>The hint's box between the topic and 離開 (centre and size, from the screen's upper-left corner).</summary>
    public (Vector2 Centre, Vector2 Size) HintInHeader { get; init; }

    private (Vector2 AnswerAt, Vector2 AnswerSize, Vector2 HintAt, Vector2 HintSize, float Question, float QuestionMin, float Option, float OptionMin, float Review, float ReviewTags, float Total)? _built;

    protected override void OnEnable()
    {
        _built ??= (Answer.AnchoredPosition, Answer.SizeDelta, KeyHint.AnchoredPosition, KeyHint.SizeDelta, Question.FontSize, Question.MinFontSize,
            Options[0].FontSize, Options[0].MinFontSize, Review.Lines[0].FontSize, Review.Lines[0].TagSizeScale, Review.Total.FontSize);
        var b = _built.Value;
        float size = Comfort.TextScale(Scene.Store);

        Question.FontSize = b.Question * size;
        Question.MinFontSize = b.QuestionMin * size;
        foreach (var option in Options)
        {
            option.FontSize = b.Option * size;
            option.MinFontSize = b.OptionMin * size;
        }
        foreach (var line in Review.Lines)
        {
            line.FontSize = b.Review * size;
            line.TagSizeScale = b.ReviewTags * size;
        }
        Review.Total.FontSize = b.Total * size;
        Review.Relayout();

        float height = b.AnswerSize.Y * size;
        Answer.SizeDelta = b.AnswerSize with { Y = height };
        Answer.AnchoredPosition = size > 1 ? b.AnswerAt with { X = ClearOfMascot } : b.AnswerAt;
        foreach (var card in Answer.GameObject.Children)
            if (card.RectTransform is { } r)
                r.SizeDelta = r.SizeDelta with { Y = height };
        bool moved = size > 1;
        KeyHint.AnchoredPosition = moved ? HintInHeader.Centre * new Vector2(1, -1) : b.HintAt;
        KeyHint.SizeDelta = moved ? HintInHeader.Size : b.HintSize;
    }
}
