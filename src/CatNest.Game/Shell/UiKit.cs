using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// Builds the widgets of the game's pages in one look: cream panels with a soft shadow, brown text, rounded
/// buttons with large targets. Positions are given as a box from the parent's upper-left corner (x right,
/// y down, in canvas pixels), which is how the pages are drawn up.
/// </summary>
public static class UiKit
{
    /// <summary>A root UI layer over the whole screen.</summary>
    public static GameObject Layer(string name, int sortOrder, bool active = true)
    {
        var o = new GameObject(name);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        o.SetActive(active);
        return o;
    }

    public static GameObject Node(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>Places an object as a box from the parent's upper-left corner.</summary>
    public static GameObject At(this GameObject o, float x, float y, float w, float h)
    {
        o.RectTransform!.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return o;
    }

    /// <summary>Gives the face of <paramref name="o"/> (its image) the game's 4-pixel edge in <paramref name="colour"/>; returns the face.</summary>
    public static Image Edged(GameObject o, Rgba colour)
    {
        var face = o.RequireComponent<Image>();
        face.OutlineWidth = 4;
        face.OutlineColor = colour;
        return face;
    }

    /// <summary>Places an object by its centre, measured from the parent's upper-left corner.</summary>
    public static GameObject Centered(this GameObject o, float cx, float cy, float w, float h)
    {
        o.RectTransform!.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(cx, -cy), new Vector2(w, h));
        return o;
    }

    public static GameObject Fill(this GameObject o, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        o.RectTransform!.Stretch(left, bottom, right, top);
        return o;
    }

    public static Image Panel(GameObject parent, string name, Rgba colour, float radius = 18, bool shadow = true)
    {
        var o = Node(parent, name);
        var img = o.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = radius,
            Color = colour,
            RaycastTarget = true,
        });
        if (shadow)
        {
            img.ShadowColor = Palette.Shadow;
            img.ShadowOffset = new Vector2(0, -5);
            img.ShadowBlur = 12;
        }
        return img;
    }

    /// <summary>A small window over a screen-wide dimmer: the window's node (filling its parent) and the cream, outlined box centred on it.</summary>
    public static (GameObject Window, GameObject Box) DimmedBox(GameObject parent, string name, float cx, float cy, float width, float height)
    {
        var window = Node(parent, name).Fill();
        Dimmer(window);
        var box = Panel(window, "Box", Palette.Cream, 26).GameObject.Centered(cx, cy, width, height);
        var edge = Edged(box, Palette.Brown);
        edge.ShadowBlur = 22;
        return (window, box);
    }

    /// <summary>A screen-wide dimmer that takes every press meant for what lies beneath a popup.</summary>
    public static Image Dimmer(GameObject parent) =>
        Node(parent, "Dim").Fill().AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Palette.Dim, RaycastTarget = true });

    public static Label Text(GameObject parent, string name, string text, float size, Rgba colour, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Node(parent, name);
        return o.AddComponent(new Label { Text = text, FontSize = size, Color = colour, Alignment = align });
    }

    public static Image Picture(GameObject parent, string name, Sprite? sprite, Rgba? tint = null)
    {
        var o = Node(parent, name);
        return o.AddComponent(new Image { Sprite = sprite, Color = tint ?? Rgba.White, PreserveAspect = true });
    }

    /// <summary>A rounded button with an optional icon and label; returns the button on the object.</summary>
    public static Button Button(GameObject parent, string name, Rgba face, Action? onClick, string? label = null, float labelSize = 26, Rgba? labelColour = null, Sprite? icon = null, float radius = 16)
    {
        var o = Node(parent, name);
        o.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = radius,
            Color = face,
            RaycastTarget = true,
            ShadowColor = new Rgba(0.24f, 0.14f, 0.08f, 0.25f),
            ShadowOffset = new Vector2(0, -4),
            ShadowBlur = 6,
            OutlineWidth = 0,
        });
        var button = o.AddComponent(new Button { OnClick = onClick });
        o.AddComponent<ButtonMove>();
        if (icon != null)
        {
            var pic = Picture(o, "Icon", icon);
            if (label != null)
                pic.GameObject.Fill(8, 8, 8, 8).RectTransform!.AnchorMax = new Vector2(0.45f, 1);
            else
                pic.GameObject.Fill(8, 8, 8, 8);
        }
        if (label != null)
        {
            var text = Text(o, "Label", label, labelSize, labelColour ?? Palette.Cream);
            text.MinFontSize = labelSize * 0.6f;
            if (icon != null)
            {
                text.GameObject.Fill(0, 4, 10, 4);
                text.GameObject.RectTransform!.AnchorMin = new Vector2(0.42f, 0);
            }
            else
            {
                text.GameObject.Fill(10, 4, 10, 4);
            }
        }
        return button;
    }

    /// <summary>A round icon button (close, help, speaker …).</summary>
    public static Button IconButton(GameObject parent, string name, Sprite? icon, Action? onClick, Rgba? face = null, string? fallbackGlyph = null)
    {
        var o = Node(parent, name);
        o.AddComponent(new Image
        {
            Shape = ImageShape.Circle,
            Color = face ?? Palette.Paper,
            RaycastTarget = true,
            OutlineWidth = 3,
            OutlineColor = Palette.Brown,
            ShadowColor = new Rgba(0.24f, 0.14f, 0.08f, 0.25f),
            ShadowOffset = new Vector2(0, -3),
            ShadowBlur = 5,
        });
        var button = o.AddComponent(new Button { OnClick = onClick });
        o.AddComponent<ButtonMove>();
        if (icon != null)
            Picture(o, "Icon", icon).GameObject.Fill(9, 9, 9, 9);
        else if (fallbackGlyph != null)
            Text(o, "Label", fallbackGlyph, 30, Palette.Brown).GameObject.Fill();
        return button;
    }

    /// <summary>The page's close button at its upper right; Esc presses it.</summary>
    public static Button CloseButton(GameObject page, Sprite? icon, Action onClick, float panelWidth, float inset = 14)
    {
        var b = IconButton(page, "CloseBtn", icon, onClick, Palette.Rose, "×");
        b.GameObject.At(panelWidth - 64 - inset, inset, 64, 64);
        return b.GoesBack();
    }

    /// <summary>Makes the button the page's way back, the one Esc presses while the page is on top.</summary>
    public static Button GoesBack(this Button button)
    {
        if (button.GameObject.GetComponent<EscapeButton>() == null)
            button.GameObject.AddComponent<EscapeButton>();
        return button;
    }

    /// <summary>Keys that press the button while its page is on top.</summary>
    public static Button PressedBy(this Button button, params Keys[] keys)
    {
        button.GameObject.AddComponent(new KeyShortcut(keys));
        return button;
    }
}
