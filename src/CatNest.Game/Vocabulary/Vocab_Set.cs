using System.Diagnostics.CodeAnalysis;
using CatNest.Game.Memory;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// One row of the word list: its first child shows a formatted entry, its second is the row's voice button;
/// its child "Memory" marks how well the word is remembered.
/// </summary>
public sealed class Vocab_Set : Component
{
    public Label Vocab_Text = null!;
    public Button Favourite = null!;
    public Image? Mark;

    /// <summary>Shows <paramref name="Word"/>, finding the row's parts the first time.</summary>
    public void SetWord(string Word)
    {
        if (Vocab_Text == null || Favourite == null)
            Getthis();
        Vocab_Text.Text = Word;
    }

    /// <summary>Marks the word 新 (never answered), 學 (learning) or 熟 (known).</summary>
    public void ShowMemory(MemoryState state)
    {
        Mark ??= GameObject.Find("Memory")?.GetComponent<Image>();
        if (Mark == null)
            return;
        var (text, face) = state switch
        {
            MemoryState.Known => ("熟", Palette.Leaf),
            MemoryState.Learning => ("學", Palette.Honey),
            _ => ("新", Palette.Paper),
        };
        Mark.Color = face;
        Mark.OutlineColor = state == MemoryState.New ? Palette.Brown.WithAlpha(0.6f) : Palette.Brown.WithAlpha(0.3f);
        var label = Mark.GameObject.GetChild(0).RequireComponent<Label>();
        label.Text = text;
        label.Color = state == MemoryState.Known ? Palette.Paper : Palette.DarkBrown;
    }

    [MemberNotNull(nameof(Vocab_Text), nameof(Favourite))]
    public void Getthis()
    {
        Vocab_Text = GameObject.GetChild(0).RequireComponent<Label>();
        Favourite = GameObject.GetChild(1).RequireComponent<Button>();
    }
}
