using System.Numerics;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Rooms;

/// <summary>The joystick's pad: a scroll view whose content (the knob) moves with the finger but never further than <see cref="radius"/> from its rest.</summary>
public sealed class ScrollCircle : ScrollView
{
    public float radius;

    protected override void Start() => radius = GameObject.RectTransform!.Size.X / 2;

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        if (Content == null)
            return;
        var p = Content.AnchoredPosition;
        if (p.Length() > radius)
            Content.AnchoredPosition = Vector2.Normalize(p) * radius;
    }
}
