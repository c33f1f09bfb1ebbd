using CatNest.Platform;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>One row of the mistake book: the word's three lines, how often it was missed, and its voice button.</summary>
public sealed class MistakeRow : Component
{
    public Label Word { get; set; } = null!;

    public Label Missed { get; set; } = null!;

    /// <summary>The word the row shows now; its voice button plays this one.</summary>
    public string Code { get; private set; } = "";

    public void Show(WordMemoryRow row, string text)
    {
        Code = row.Code;
        Word.Text = text;
        Missed.Text = "答錯 " + row.Wrong + " 次";
    }
}
