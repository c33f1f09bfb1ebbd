using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Memory;

/// <summary>
/// The mistake book's scrolling list. However many words it lists, it keeps only the few row objects that
/// fit the viewport (and one more): as the content scrolls, each row moves to the place of the word it now
/// shows, so a book of a thousand words costs what a book of six does.
/// </summary>
public sealed class MistakeList : Component
{
    private IReadOnlyList<WordMemoryRow> _words = [];
    private int _first = -1;

    public ScrollView Scroll { get; set; } = null!;

    public RectTransform Content { get; set; } = null!;

    public IReadOnlyList<MistakeRow> Rows { get; set; } = [];

    public float RowHeight { get; set; }

    /// <summary>The row's text for a word code: pronunciation, word and gloss.</summary>
    public Func<string, string> Format { get; set; } = c => c;

    public void Show(IReadOnlyList<WordMemoryRow> words)
    {
        _words = words;
        float view = Scroll.Viewport?.Size.Y ?? 0;
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, MathF.Max(view, words.Count * RowHeight + 10));
        Scroll.ResetPosition();
        _first = -1;
        Bind();
    }

    protected override void Update() => Bind();

    private void Bind()
    {
        int last = Math.Max(0, _words.Count - Rows.Count);
        int first = Math.Clamp((int)MathF.Floor(Content.AnchoredPosition.Y / RowHeight), 0, last);
        if (first == _first)
            return;
        _first = first;
        for (int i = 0; i < Rows.Count; i++)
        {
            int index = first + i;
            var row = Rows[i];
            if (index >= _words.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            row.Transform.LocalPosition = new Vector3(row.Transform.LocalPosition.X, -index * RowHeight, 0);
            row.Show(_words[index], Format(_words[index].Code));
            row.GameObject.SetActive(true);
        }
    }
}
