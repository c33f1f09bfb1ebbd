using System.Numerics;
using CatNest.Game.Furniture;
using CatNest.Game.Memory;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Rooms;

/// <summary>
/// The speech bubble of the room's words. <see cref="Say"/> shows the tapped thing's Korean word and gloss
/// in a bubble over it, plays the word's voice, and counts a word of the book as seen. The bubble follows its
/// thing (a cat walks, the camera moves) and never takes a press. It fades after <see cref="ShowSeconds"/>,
/// or at once at the next tap that is not on another thing of the room, which moves it there instead; it goes
/// when its thing leaves the room or furniture mode begins.
/// </summary>
public sealed class RoomWordBubble : Component
{
    public const float ShowSeconds = 3.5f, FadeSeconds = 0.4f, QuickFadeSeconds = 0.15f;

    /// <summary>The bubble's height, the tail's drop below it, and the room the words keep to each side.</summary>
    public const float Height = 94, TailDrop = 17, Padding = 26;

    /// <summary>How far the tail's top reaches up over the card's lower edge.</summary>
    public const float TailOverlap = 3;

    public const float WordSize = 34, GlossSize = 24;

    public _00_GameControl Game { get; set; } = null!;
    public RectTransform Bubble { get; set; } = null!;
    public CanvasGroup Group { get; set; } = null!;
    public RectTransform Tail { get; set; } = null!;
    public Label Word { get; set; } = null!;
    public Label Gloss { get; set; } = null!;

    private WordTap? _tap;
    private double _shownAt;
    private long _shownFrame = -1;
    private double _fadeStart = -1;
    private float _fadeLength;

    /// <summary>Shows the word of the tapped thing and says it.</summary>
    public void Say(WordTap tap)
    {
        if (FurnitureWords.Of(tap.Said) is not { } word)
            return;
        _tap = tap;
        _shownAt = Scene.Time;
        _shownFrame = Scene.FrameCount;
        _fadeStart = -1;
        Word.Text = "<b>" + word.Korean + "</b>";
        Gloss.Text = word.Gloss;
        var fonts = Scene.Services.Fonts;
        float width = MathF.Max(fonts.MeasureWidth(word.Korean, WordSize, true), fonts.MeasureWidth(word.Gloss, GlossSize)) + 2 * Padding;
        Bubble.SizeDelta = new Vector2(MathF.Max(width, 132), Height);
        Group.Alpha = 1;
        Bubble.GameObject.SetActive(true);
        Follow();
        Game.Music.VocalsPlay(word.Voice);
        // A word of the book heard here counts as seen in the word memory, though not as an answer.
        if (word.Code is { } code)
        {
            var study = Scene.Services.Study;
            study.PutWord(WordMemory.Seen(study.Words.GetValueOrDefault(code), code));
        }
    }

    protected override void Update()
    {
        if (_tap == null)
            return;
        if (!_tap.GameObject.ActiveInHierarchy || Game.select_Status == _00_GameControl.Select_Status.Select_furniture)
        {
            Hide();
            return;
        }
        // The tap that showed the bubble is this frame's press; any later one sends it away.
        if (_fadeStart < 0 && Scene.Input.GetMouseButtonDown() && Scene.FrameCount != _shownFrame)
            Fade(QuickFadeSeconds);
        else if (_fadeStart < 0 && Scene.Time - _shownAt >= ShowSeconds)
            Fade(FadeSeconds);
        if (_fadeStart >= 0)
        {
            float left = 1 - (float)((Scene.Time - _fadeStart) / _fadeLength);
            if (left <= 0)
            {
                Hide();
                return;
            }
            Group.Alpha = left;
        }
        Follow();
    }

    private void Fade(float seconds)
    {
        _fadeStart = Scene.Time;
        _fadeLength = seconds;
    }

    private void Hide()
    {
        _tap = null;
        Bubble.GameObject.SetActive(false);
    }

    /// <summary>Stands the bubble's tail on the top of the thing, the bubble kept on the screen.</summary>
    private void Follow()
    {
        if (_tap == null || Scene.MainCamera is not { } camera)
            return;
        var area = _tap.Area;
        var p = area.Transform.Position;
        var s = area.Transform.LossyScale;
        var top = new Vector3(p.X + area.Offset.X * s.X, p.Y + (area.Offset.Y + area.Size.Y / 2) * MathF.Abs(s.Y), 0);
        var at = camera.WorldToScreenPoint(top);
        var size = Bubble.SizeDelta;
        const float margin = 8;
        float x = Math.Clamp(at.X, size.X / 2 + margin, Scene.ReferenceWidth - size.X / 2 - margin);
        float y = Math.Clamp(at.Y + TailDrop, margin, Scene.ReferenceHeight - size.Y - margin);
        Bubble.AnchoredPosition = new Vector2(MathF.Round(x), MathF.Round(y));
        Tail.AnchoredPosition = new Vector2(MathF.Round(Math.Clamp(at.X - x, -size.X / 2 + 26, size.X / 2 - 26)), TailOverlap);
    }
}
