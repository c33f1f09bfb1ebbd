using System.Numerics;

namespace CatNest.Platform.Rendering;

/// <summary>
/// What the scene asks of the graphics backend. All coordinates are canvas pixels of the 1280 × 720 reference
/// screen with the origin at the upper left and y down; the backend scales and letterboxes them to the window.
/// Each <c>transform</c> maps a shape's own pixel space (origin upper left, y down) onto the canvas.
/// </summary>
public interface IDrawContext
{
    void Clear(Rgba color);

    void DrawTexture(ITexture texture, RectF source, Matrix3x2 transform, Rgba tint);

    /// <summary>A filled rectangle of <paramref name="size"/> with rounded corners and an optional outline drawn inside its edge.</summary>
    void DrawRoundedRect(Matrix3x2 transform, Vector2 size, float radius, Rgba fill, float outlineWidth, Rgba outline);

    /// <summary>A soft shadow the shape of a rounded rectangle, blurred by <paramref name="blur"/> pixels.</summary>
    void DrawShadow(Matrix3x2 transform, Vector2 size, float radius, float blur, Rgba color);

    /// <summary>One run of text of one size, colour and weight; <paramref name="origin"/> is the top of its line box.</summary>
    void DrawText(string text, float fontSize, Vector2 origin, Rgba color, Matrix3x2 transform, bool bold);

    /// <summary>Limits drawing to an axis-aligned canvas rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF canvasRect);

    void PopClip();

    /// <summary>
    /// The canvas point (y down) moved so that it falls on a whole pixel of the target; what is drawn
    /// relative to it then keeps its place on the pixel grid as it moves.
    /// </summary>
    Vector2 SnapToPixel(Vector2 canvasPoint) => canvasPoint;

    /// <summary>Starts a part of the picture that rarely changes, which the backend may keep as one picture (see <see cref="Ui.PictureCache"/>).</summary>
    void BeginGroup(object key)
    {
    }

    void EndGroup()
    {
    }
}

/// <summary>Measures text in the game's font.</summary>
public interface IFontMetrics
{
    float MeasureWidth(string text, float fontSize) => MeasureWidth(text, fontSize, false);

    /// <summary>The advance of the text in the regular or the bold face.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>The height of one line of text at this size.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a line to its baseline at this size.</summary>
    float Ascent(float fontSize);
}
