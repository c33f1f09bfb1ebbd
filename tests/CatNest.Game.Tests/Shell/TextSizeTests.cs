using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Shell;

/// <summary>文字大小 (100 %, 125 %, 150 %): the word rows, the exam's question and options and its review grow, and their layouts with them.</summary>
public class TextSizeTests
{
    private static HeadlessHost At(int textSize)
    {
        var host = TestGame.Start();
        host.Store.SetInt("TextSize", textSize);
        host.RunFor(0.2);
        return host;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.25f)]
    [InlineData(2, 1.5f)]
    // A value the game never writes reads as 100 %.
    [InlineData(5, 1f)]
    public void A_larger_text_size_makes_every_row_taller_the_list_longer_and_keeps_the_buttons_their_size(int textSize, float scale)
    {
        var host = At(textSize);
        host.Click("Canvas_UI/WordBookBtn");
        // Level index 5 of topic 2 holds 15 words.
        host.Click("Canvas_Vocab/Book/Unit/Cards/Unit2/Level/LvBtn5");
        var page = host.Component<Vocab_Page>("Canvas_Vocab");

        Assert.Equal(15 * 120 * scale + 50, page.m_Scroll.SizeDelta.Y, 2);
        for (int k = 0; k < 15; k++)
        {
            var row = page.VS[k].GameObject.RectTransform!;
            Assert.Equal(30 + k * 120 * scale, -row.AnchoredPosition.Y, 2);
            Assert.Equal(110 * scale, row.SizeDelta.Y, 2);
            Assert.Equal(104 * scale, page.VS[k].Vocab_Text.GameObject.RectTransform!.SizeDelta.Y, 2);
            var voice = page.VS[k].Favourite.GameObject.RectTransform!;
            Assert.Equal(60, voice.SizeDelta.Y);
            Assert.InRange(-voice.AnchoredPosition.Y + 60, 0, row.SizeDelta.Y);
        }
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 1.5f)]
    public void A_larger_text_size_sets_the_question_options_and_review_larger_on_taller_cards_clear_of_the_mascot(int textSize, float scale)
    {
        var host = At(textSize);
        var battle = host.Controller().Battle;
        battle.m_Data.Exam_scope = "2_0";

        battle.StartExam();
        Assert.True(host.StepUntil(() => battle.m_Data.CanReply));

        Assert.Equal(88 * scale, battle.Topic_Text.FontSize, 2);
        Assert.All(battle.Answer_Text, a => Assert.Equal(44 * scale, a.FontSize, 2));
        Assert.All(battle.Text_Review.Lines, l => Assert.Equal(28 * scale, l.FontSize, 2));
        var cards = battle.AnswerButtons.Select(b => b.GameObject.RectTransform!.CanvasRect).ToList();
        Assert.All(cards, c => Assert.Equal(150 * scale, c.Height, 2));
        var mascot = host.Get("Canvas_Test/Cat").RectTransform!.CanvasRect;
        var hint = host.Get("Canvas_Test/KeyHint").RectTransform!.CanvasRect;
        var board = host.Get("Canvas_Test/Blackboard").RectTransform!.CanvasRect;
        foreach (var card in cards)
        {
            Assert.True(card.Y >= 0 && card.YMax <= board.Y, "a card runs off the screen or into the blackboard");
            Assert.True(scale == 1 || card.X >= mascot.XMax, "a card covers the mascot");
            Assert.True(hint.Intersect(card).Width <= 0 || hint.Intersect(card).Height <= 0, "the key hint lies on a card");
        }
    }
}
