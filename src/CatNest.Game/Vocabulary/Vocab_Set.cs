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

    /// <summary>The row as the view built it (text size 100 %): its height, its parts' boxes and its text's sizes.</summary>
    private (float Height, (RectTransform Part, System.Numerics.Vector2 At, System.Numerics.Vector2 Size)[] Parts, float Font, float Min, float Tags)? _built;

    /// <summary>The text size the row is laid out at (1 is 100 %).</summary>
    public float Size { get; private set; } = 1;

    /// <summary>How much larger than at 100 % the tags are drawn: with the text as it is shown, never smaller than at 100 %.</summary>
    public float TagScale { get; private set; } = 1;

    /// <summary>
    /// Lays the row out at a text size, <paramref name="top"/> from the top of the list: the row and its text's
    /// box grow taller by the factor and the text larger, while the number, the memory mark and the voice button
    /// keep their size and stay where they were in the row's height.
    /// </summary>
    public void Resize(float size, float top)
    {
        if (Vocab_Text == null || Favourite == null)
            Getthis();
        var rect = GameObject.RectTransform!;
        _built ??= (rect.SizeDelta.Y,
            [.. GameObject.Children.Where(c => c != Tags && c.RectTransform != null).Select(c => (c.RectTransform!, c.RectTransform!.AnchoredPosition, c.RectTransform!.SizeDelta))],
            Vocab_Text.FontSize, Vocab_Text.MinFontSize, Vocab_Text.TagSizeScale);
        var built = _built.Value;
        Size = size;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -top };
        rect.SizeDelta = rect.SizeDelta with { Y = built.Height * size };
        foreach (var (part, at, box) in built.Parts)
        {
            if (part == Vocab_Text.GameObject.RectTransform)
            {
                part.AnchoredPosition = at * new System.Numerics.Vector2(1, size);
                part.SizeDelta = box with { Y = box.Y * size };
            }
            else
            {
                float middle = (-at.Y + box.Y / 2) * size;
                part.AnchoredPosition = at with { Y = -(middle - box.Y / 2) };
            }
        }
        _textSize = built.Font * size;
        // A long phrase may still shrink as far as it may at 100 %, and its tags with it.
        Vocab_Text.MinFontSize = built.Min;
    }

    /// <summary>Shows <paramref name="Word"/>, finding the row's parts the first time.</summary>
    public void SetWord(string Word)
    {
        if (Vocab_Text == null || Favourite == null)
            Getthis();
        if (_textSize == 0)
            _textSize = Vocab_Text.FontSize;
        Vocab_Text.FontSize = _textSize;
        if (_built is { } built)
            Vocab_Text.TagSizeScale = built.Tags * Size;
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
        while (!PlaceTags(korean, spoken) && Vocab_Text.FontSize > Vocab_Text.MinFontSize)
        {
            Vocab_Text.FontSize = MathF.Max(Vocab_Text.MinFontSize, Vocab_Text.FontSize - 2);
            // At a larger text size the smaller lines come down with the word, as far as their size at 100 %.
            if (_built is { } built)
                Vocab_Text.TagSizeScale = built.Tags * MathF.Max(1, Size * Vocab_Text.FontSize / _textSize);
        }
    }

    /// <summary>Sets the tags after the text as it now stands; false when one runs past its room.</summary>
    private bool PlaceTags(string korean, SpokenForm spoken)
    {
        var fonts = Scene.Services.Fonts;
        var layout = Vocab_Text.Layout(fonts);
        TagScale = MathF.Max(1, Size * layout.FontSize / _textSize);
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
            x = left + line.Width + TagGap * TagScale;
            middle = top + line.Top + line.Height / 2;
            // Only the first line may run on over the voice button's column, and only while its tags stay above the button.
            limit = at == 0 && middle + TagHeight * TagScale / 2 <= voiceTop ? rowWidth - TagGap * TagScale : voiceLeft - TagGap * TagScale;
        }
        NextLine();
        bool fits = true;
        int n = 0;
        foreach (var rule in spoken.Rules)
        {
            var (tag, text) = n < _tags.Count ? _tags[n] : NewTag(n);
            string name = SoundRules.Name(rule);
            text.Text = name;
            float width = fonts.MeasureWidth(name, TagText * TagScale) + 2 * TagPadding * TagScale;
            while (x + width > limit && at + 1 < order.Length)
                NextLine();
            fits &= x + width <= limit;
            tag.At(x, middle - TagHitHeight * TagScale / 2, width, TagHitHeight * TagScale);
            Resize(tag, text);
            tag.RequireComponent<Button>().OnClick = () => Panel.Open(rule, korean, spoken);
            tag.SetActive(true);
            x += width + TagGap * TagScale;
            n++;
        }
        for (int i = n; i < _tags.Count; i++)
            _tags[i].Tag.SetActive(false);
        return fits;
    }

    /// <summary>Sizes a tag's pill and name to the row's text size.</summary>
    private void Resize(GameObject tag, Label text)
    {
        float inset = (TagHitHeight - TagHeight) * TagScale / 2;
        tag.GetChild(0).Fill(0, inset, 0, inset).RequireComponent<Image>().CornerRadius = TagHeight * TagScale / 2;
        text.FontSize = TagText * TagScale;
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
