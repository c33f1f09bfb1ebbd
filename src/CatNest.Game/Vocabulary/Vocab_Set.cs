using System.Diagnostics.CodeAnalysis;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>One row of the word list: its first child shows a formatted entry, its second is the row's voice button.</summary>
public sealed class Vocab_Set : Component
{
    public Label Vocab_Text = null!;
    public Button Favourite = null!;

    /// <summary>Shows <paramref name="Word"/>, finding the row's parts the first time.</summary>
    public void SetWord(string Word)
    {
        if (Vocab_Text == null || Favourite == null)
            Getthis();
        Vocab_Text.Text = Word;
    }

    [MemberNotNull(nameof(Vocab_Text), nameof(Favourite))]
    public void Getthis()
    {
        Vocab_Text = GameObject.GetChild(0).RequireComponent<Label>();
        Favourite = GameObject.GetChild(1).RequireComponent<Button>();
    }
}
