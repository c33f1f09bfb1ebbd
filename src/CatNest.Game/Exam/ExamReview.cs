using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// The review on the end panel's paper: the total line once the exam has ended, then one row for each
/// answered question in the order asked, with its line (number, word, gloss in brackets and the mark, the
/// Hanja under it when the word has any) and a voice button that plays that question's word. A row is as tall
/// as its text and never shorter than its button; when the rows outgrow the paper it scrolls, and it goes
/// back to its top whenever the review changes. <see cref="Text"/> is the whole review as one text, the total
/// line first, as it reads from top to bottom.
/// </summary>
public sealed class ExamReview : Component
{
    /// <summary>The least height of a row: its voice button and a little air.</summary>
    public const float MinRowHeight = 60;

    /// <summary>The width the voice buttons take at the right of the rows.</summary>
    public const float VoiceColumn = 60;

    public ScrollView Scroll { get; set; } = null!;
    public Label Total { get; set; } = null!;

    /// <summary>The pooled rows, with the line and the voice button of each.</summary>
    public GameObject[] Rows { get; set; } = [];
    public Label[] Lines { get; set; } = [];
    public Button[] Voices { get; set; } = [];

    /// <summary>Plays a word's voice; the exam controller's.</summary>
    public Action<string> PlayVoice { get; set; } = _ => { };

    private readonly List<(string Code, string Line)> _entries = [];
    private string _total = "";
    private bool _laidOut;

    /// <summary>The whole review as one text: the total line, then each question's line.</summary>
    public string Text => _total + string.Concat(_entries.Select(e => e.Line));

    public void Clear()
    {
        _entries.Clear();
        _total = "";
        Show();
    }

    /// <summary>Adds the row of one answered question; <paramref name="line"/> ends with its line break.</summary>
    public void Add(string code, string line)
    {
        if (_entries.Count >= Rows.Length)
            return;
        _entries.Add((code, line));
        Show();
    }

    /// <summary>Writes the total of right answers above the rows.</summary>
    public void ShowTotal(int score)
    {
        _total = "共答對 " + score + " 題\n";
        Show();
    }

    /// <summary>Stacks the rows again on the next frame, after their text has changed size.</summary>
    public void Relayout() => _laidOut = false;

    /// <summary>Plays the word of row <paramref name="row"/>.</summary>
    public void Play(int row)
    {
        if (row >= 0 && row < _entries.Count)
            PlayVoice(_entries[row].Code);
    }

    private void Show()
    {
        Total.Text = _total.TrimEnd('\n');
        Total.GameObject.SetActive(_total.Length > 0);
        for (int k = 0; k < Rows.Length; k++)
        {
            bool used = k < _entries.Count;
            Rows[k].SetActive(used);
            Lines[k].Text = used ? _entries[k].Line.TrimEnd('\n') : "";
        }
        _laidOut = false;
    }

    /// <summary>Stacks the total and the rows by the heights of their texts, which need the fonts of a running scene.</summary>
    protected override void Update()
    {
        if (_laidOut)
            return;
        _laidOut = true;
        var fonts = Scene.Services.Fonts;
        var content = Scroll.Content!;
        float width = content.SizeDelta.X;
        float y = 0;
        if (_total.Length > 0)
        {
            Total.GameObject.At(0, 4, width, 40);
            float h = Total.Layout(fonts).Height;
            Total.GameObject.At(0, 4, width, h);
            y = h + 10;
        }
        for (int k = 0; k < _entries.Count; k++)
        {
            var line = Lines[k];
            line.GameObject.At(0, 0, width - VoiceColumn, MinRowHeight);
            float text = line.Layout(fonts).Height;
            float h = MathF.Max(MinRowHeight, text + 16);
            Rows[k].At(0, y, width, h);
            line.GameObject.At(0, (h - text) / 2, width - VoiceColumn, text);
            Voices[k].GameObject.Centered(width - VoiceColumn / 2, h / 2, 50, 50);
            y += h;
        }
        content.SizeDelta = new Vector2(width, MathF.Max(Scroll.Viewport!.Size.Y, y + 6));
        Scroll.ResetPosition();
    }
}
