using CatNest.Game.Tests.Memory;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Vocabulary;

public class WordBookProgressTests
{
    private const string Cards = "Canvas_Vocab/Book/Unit/Cards";

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 6)]
    public void A_level_button_is_checked_once_the_level_progress_has_passed_it_and_every_level_stays_open(int progress, int passed)
    {
        var store = Study.Save();
        store.SetInt("Lv2", progress);
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/WordBookBtn");

        var card = host.Component<UnitBase>(Cards + "/Unit2");
        // Topic 2 has six levels; a progress of v has passed levels 0 … v − 2.
        Assert.Equal(Enumerable.Range(0, 9).Select(k => k < passed), card.Passed.Select(p => p.ActiveInHierarchy));
        Assert.All(card.LvBtn.Take(6), b => Assert.True(b.IsInteractableInHierarchy));
    }

    [Fact]
    public void Each_word_row_marks_the_words_memory()
    {
        var store = Study.Save(
            Study.Answered("0_0_1", 2),
            Study.Answered("0_0_2", 30, stability: 30),
            Study.Answered("0_0_3", 2) with { Stability = double.NaN },
            Study.Missed("0_0_4", 1));
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/WordBookBtn");
        host.Click(Cards + "/Unit0/Level/LvBtn0");

        var page = host.Component<Vocab_Page>("Canvas_Vocab");
        string Mark(int row) => page.VS[row].GameObject.Find("Memory/Text")!.RequireComponent<Label>().Text;
        Assert.Equal(["新", "學", "熟", "新", "學", "新"], Enumerable.Range(0, 6).Select(Mark));
    }
}
