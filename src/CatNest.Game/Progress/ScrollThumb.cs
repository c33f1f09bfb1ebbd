using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// The thin bar beside a vertical list that shows how much of it is in view and where: its thumb is as tall
/// as the view is of the list, and moves down its track as the list scrolls. It only shows; it takes no press.
/// </summary>
public sealed class ScrollThumb : Component
{
    public ScrollView Scroll { get; set; } = null!;

    public RectTransform Thumb { get; set; } = null!;

    /// <summary>The track's height in canvas pixels.</summary>
    public float Track { get; set; }

    protected override void Update()
    {
        var content = Scroll.Content;
        var view = Scroll.Viewport ?? Scroll.GameObject.RectTransform;
        if (content == null || view == null)
            return;
        float whole = content.Size.Y, seen = view.Size.Y;
        float height = whole <= seen ? Track : MathF.Max(24, Track * seen / whole);
        float range = MathF.Max(1, whole - seen);
        float at = Math.Clamp(content.AnchoredPosition.Y / range, 0, 1) * (Track - height);
        Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, height);
        Thumb.AnchoredPosition = new Vector2(Thumb.AnchoredPosition.X, -at);
    }
}
