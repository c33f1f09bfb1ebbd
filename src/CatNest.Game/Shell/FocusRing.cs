using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The keyboard's focus ring `FocusRing`: a thick honey band edged in dark brown a little outside the
/// focused button, round around a round button and with the button's own corners around a rounded one, so
/// the focus shows by a shape as well as a colour. It is drawn only while the player uses the keys and a
/// button of the topmost page has the focus, and it follows the button as it moves or scrolls. It goes round
/// what the button shows beyond its edge too (a key cap on its corner), so it never covers it.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>How far the ring stands outside the button, in canvas pixels.</summary>
    public const float Gap = 9;

    private GameObject _ring = null!;
    private Image[] _parts = [];

    public static FocusRing Build(SceneBuild b)
    {
        var layer = b.Layer("FocusRing", Layers.Focus, active: true);
        var ring = UiKit.Node(layer, "Ring");
        var glow = UiKit.Node(ring, "Glow").Fill(-4, -4, -4, -4).AddComponent(new Image { Hollow = true, OutlineWidth = 5, OutlineColor = Palette.Honey with { A = 0.35f } });
        var edge = UiKit.Node(ring, "Edge").Fill().AddComponent(new Image { Hollow = true, OutlineWidth = 10, OutlineColor = Palette.DarkBrown });
        var band = UiKit.Node(ring, "Band").Fill(2.5f, 2.5f, 2.5f, 2.5f).AddComponent(new Image { Hollow = true, OutlineWidth = 5, OutlineColor = Palette.Honey });
        ring.SetActive(false);
        return layer.AddComponent(new FocusRing { _ring = ring, _parts = [glow, edge, band] });
    }

    /// <summary>The button the ring is drawn around, or null while it is hidden.</summary>
    public Button? Around { get; private set; }

    /// <summary>The button's box grown to take in every picture it shows.</summary>
    private static Platform.Rendering.RectF Bounds(GameObject o, Platform.Rendering.RectF box)
    {
        foreach (var child in o.Children)
        {
            if (!child.ActiveSelf)
                continue;
            if (child.GetComponent<Image>() is { Enabled: true } && child.RectTransform is { } r)
            {
                var c = r.CanvasRect;
                box = Platform.Rendering.RectF.FromMinMax(Vector2.Min(box.Min, c.Min), Vector2.Max(box.Max, c.Max));
            }
            box = Bounds(child, box);
        }
        return box;
    }

    protected override void Update()
    {
        var focus = Scene.Focus;
        var target = focus.RingShown ? focus.Current : null;
        var rect = target?.GameObject.RectTransform;
        Around = rect == null ? null : target;
        _ring.SetActive(rect != null);
        if (rect == null)
            return;
        var box = Bounds(target!.GameObject, rect.CanvasRect);
        _ring.RectTransform!.Place(Vector2.Zero, Vector2.Zero, box.Min - new Vector2(Gap, Gap), box.Size + new Vector2(2 * Gap, 2 * Gap));
        var face = target!.GameObject.GetComponent<Image>();
        bool round = face is { Shape: ImageShape.Circle };
        float radius = (face?.CornerRadius ?? 12) * MathF.Max(target.Transform.LossyScale.X, 0.01f) + Gap;
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].Shape = round ? ImageShape.Circle : ImageShape.RoundedRect;
            _parts[i].CornerRadius = radius + (i == 0 ? 4 : i == 2 ? -2.5f : 0);
        }
    }
}
