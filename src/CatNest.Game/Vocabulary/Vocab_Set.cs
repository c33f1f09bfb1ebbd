using System.Diagnostics.CodeAnalysis;
using CatNest.Game.Memory;
using CatNest.Game.Shell;
using CatNest.Korean;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// One row of the word list: its first child shows a formatted entry, its second is the row's voice button.
/// After the pronunciation line come small tags naming the sound changes of the word (<see cref="SetSounds"/>),
/// each opening <see cref="Panel"/> on its rule; they live under the row's <see cref="Tags"/> and are made
/// as a word needs them. Its child "Memory" marks how well the word is remembered.
/// </summary>
public sealed class Vocab_Set : Component
{
    /// <summary>Tag sizes in the list's logical units: the height of the pill and of its (taller) press area.</summary>
    public const float TagHeight = 22, TagHitHeight = 40, TagText = 14, TagPadding = 6, TagGap = 4;

    public Label Vocab_Text = null!;
    public Button Favourite = null!;
    public Image? Mark;
    public GameObject Tags = null!;
    public SoundRulePanel Panel = null!;

    private readonly List<(GameObject Tag, Label Text)> _tags = [];
    private float _textSize;

    /// <summary>Shows <paramref name="Word"/>, finding the row's parts the first time.</summary>
    public void SetWord(string Word)
    {
        if (Vocab_Text == null || Favourite == null)
            Getthis();
        if (_textSize == 0)
            _textSize = Vocab_Text.FontSize;
        Vocab_Text.FontSize = _textSize;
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

    /// <summary>
    /// One tag per rule of <paramref name="spoken"/>, in its order, set just after the end of the first line of
    /// the row's text (the pronunciation), which may run on over the voice button's column while its tags stay
    /// above the button. Tags that do not fit there follow the last line (the gloss), then the lines between
    /// (the word, the Hanja), short of the voice button. Should they still not fit (a long phrase with many
    /// changes), the row's text is set a step smaller until they do. A word without sound changes shows none.
    /// </summary>
    public void SetSounds(string korean, SpokenForm spoken)
    {
        while (!PlaceTags(korean, spoken) && Vocab_Text.FontSize - 2 >= Vocab_Text.MinFontSize)
            Vocab_Text.FontSize -= 2;
    }

    /// <summary>Sets the tags after the text as it now stands; false when one runs past its room.</summary>
    private bool PlaceTags(string korean, SpokenForm spoken)
    {
        var fonts = Scene.Services.Fonts;
        var layout = Vocab_Text.Layout(fonts);
        var box = Vocab_Text.GameObject.RectTransform!;
        float left = box.AnchoredPosition.X;
        float top = -box.AnchoredPosition.Y + (box.SizeDelta.Y - layout.Height) / 2;
        float rowWidth = GameObject.RectTransform!.SizeDelta.X;
        var voice = Favourite.GameObject.RectTransform!;
        float voiceLeft = voice.AnchoredPosition.X, voiceTop = -voice.AnchoredPosition.Y;
        int count = layout.Lines.Count;
        int[] order = [0, .. count > 1 ? [count - 1] : Array.Empty<int>(), .. Enumerable.Range(1, Math.Max(0, count - 2))];

        int at = -1;
        float x = 0, middle = 0, limit = 0;
        void NextLine()
        {
            var line = layout.Lines[order[++at]];
            x = left + line.Width + TagGap;
            middle = top + line.Top + line.Height / 2;
            // Only the first line may run on over the voice button's column, and only while its tags stay above the button.
            limit = at == 0 && middle + TagHeight / 2 <= voiceTop ? rowWidth - TagGap : voiceLeft - TagGap;
        }
        NextLine();
        bool fits = true;
        int n = 0;
        foreach (var rule in spoken.Rules)
        {
            var (tag, text) = n < _tags.Count ? _tags[n] : NewTag(n);
            string name = SoundRules.Name(rule);
            text.Text = name;
            float width = fonts.MeasureWidth(name, TagText) + 2 * TagPadding;
            while (x + width > limit && at + 1 < order.Length)
                NextLine();
            fits &= x + width <= limit;
            tag.At(x, middle - TagHitHeight / 2, width, TagHitHeight);
            tag.RequireComponent<Button>().OnClick = () => Panel.Open(rule, korean, spoken);
            tag.SetActive(true);
            x += width + TagGap;
            n++;
        }
        for (int i = n; i < _tags.Count; i++)
            _tags[i].Tag.SetActive(false);
        return fits;
    }

    /// <summary>A tag: a clear press area with the rose-edged pill and its name inside.</summary>
    private (GameObject, Label) NewTag(int n)
    {
        var tag = UiKit.Node(Tags, "Tag" + n);
        tag.AddComponent(new Image { Shape = ImageShape.RoundedRect, Color = Rgba.Clear, RaycastTarget = true });
        tag.AddComponent(new Button());
        tag.AddComponent<Shell.ButtonMove>();
        var pill = UiKit.Node(tag, "Pill").Fill(0, (TagHitHeight - TagHeight) / 2, 0, (TagHitHeight - TagHeight) / 2);
        pill.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = TagHeight / 2,
            Color = Palette.Cream,
            OutlineWidth = 1.5f,
            OutlineColor = Palette.Rose,
        });
        var text = UiKit.Text(pill, "Text", "", TagText, Palette.DarkBrown);
        text.GameObject.Fill();
        text.Wrap = false;
        _tags.Add((tag, text));
        return (tag, text);
    }
}
