using System.Diagnostics.CodeAnalysis;
using CatNest.Game.Shell;
using CatNest.Korean;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// One row of the word list: its first child shows a formatted entry, its second is the row's voice button.
/// After the pronunciation line come small tags naming the sound changes of the word (<see cref="SetSounds"/>),
/// each opening <see cref="Panel"/> on its rule; they live under the row's <see cref="Tags"/> and are made
/// as a word needs them.
/// </summary>
public sealed class Vocab_Set : Component
{
    /// <summary>Tag sizes in the list's logical units: the height of the pill and of its (taller) press area.</summary>
    public const float TagHeight = 22, TagHitHeight = 40, TagText = 14, TagPadding = 6, TagGap = 4;

    public Label Vocab_Text = null!;
    public Button Favourite = null!;
    public GameObject Tags = null!;
    public SoundRulePanel Panel = null!;

    private readonly List<(GameObject Tag, Label Text)> _tags = [];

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

    /// <summary>
    /// One tag per rule of <paramref name="spoken"/>, in its order, set just after the end of the first line of
    /// the row's text (the pronunciation), which may run on over the voice button's column. Tags that do not
    /// fit there follow the last line (the gloss), short of the voice button. A word without sound changes
    /// shows none.
    /// </summary>
    public void SetSounds(string korean, SpokenForm spoken)
    {
        var fonts = Scene.Services.Fonts;
        var layout = Vocab_Text.Layout(fonts);
        var box = Vocab_Text.GameObject.RectTransform!;
        float left = box.AnchoredPosition.X;
        float top = -box.AnchoredPosition.Y + (box.SizeDelta.Y - layout.Height) / 2;
        var first = layout.Lines[0];
        var last = layout.Lines[^1];
        float rowWidth = GameObject.RectTransform!.SizeDelta.X;
        float voiceLeft = Favourite.GameObject.RectTransform!.AnchoredPosition.X;

        float x = left + first.Width + TagGap, middle = top + first.Top + first.Height / 2, limit = rowWidth - TagGap;
        bool onFirst = true;
        int n = 0;
        foreach (var rule in spoken.Rules)
        {
            var (tag, text) = n < _tags.Count ? _tags[n] : NewTag(n);
            string name = SoundRules.Name(rule);
            text.Text = name;
            float width = fonts.MeasureWidth(name, TagText) + 2 * TagPadding;
            if (onFirst && x + width > limit && layout.Lines.Count > 1)
            {
                onFirst = false;
                x = left + last.Width + TagGap;
                middle = top + last.Top + last.Height / 2;
                limit = voiceLeft - TagGap;
            }
            tag.At(x, middle - TagHitHeight / 2, width, TagHitHeight);
            tag.RequireComponent<Button>().OnClick = () => Panel.Open(rule, korean, spoken);
            tag.SetActive(true);
            x += width + TagGap;
            n++;
        }
        for (int i = n; i < _tags.Count; i++)
            _tags[i].Tag.SetActive(false);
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
