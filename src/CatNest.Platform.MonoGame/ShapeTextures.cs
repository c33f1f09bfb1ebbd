using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Small anti-aliased textures for rounded rectangles, rings and soft shadows, made once per pixel size.
/// Each is (2c + 2) pixels square: corners of c pixels and a 2-pixel middle that is stretched.
/// </summary>
internal sealed class ShapeTextures(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<(string Kind, int A, int B), Texture2D> _cache = [];

    public Texture2D Fill(float radius) => Get("fill", radius, 0, (x, y, r, _) => Coverage(Sdf(x, y, r)));

    public Texture2D Ring(float radius, float width) =>
        Get("ring", radius, width, (x, y, r, w) => { float d = Sdf(x, y, r); return Coverage(d) * (1 - Coverage(d + w)); });

    public Texture2D Shadow(float radius, float blur) =>
        Get("shadow", radius + blur, blur, (x, y, c, b) =>
        {
            float d = Sdf(x, y, c) + b;
            float t = Math.Clamp(0.5f - d / MathF.Max(1, b * 2), 0, 1);
            return t * t * (3 - 2 * t);
        });

    private Texture2D Get(string kind, float corner, float extra, Func<float, float, float, float, float> alpha)
    {
        int c = Math.Max(1, (int)MathF.Ceiling(corner));
        int e = (int)MathF.Round(extra * 4);
        if (_cache.TryGetValue((kind, c, e), out var tex))
            return tex;
        int size = 2 * c + 2;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance is measured from the pixel centre to the rounded square of the corner's radius.
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px < c ? c - px : px > c + 2 ? px - (c + 2) : 0;
                float dy = py < c ? c - py : py > c + 2 ? py - (c + 2) : 0;
                float a = Math.Clamp(alpha(dx, dy, c, extra), 0, 1);
                pixels[y * size + x] = new Color(a, a, a, a);
            }
        }
        tex = new Texture2D(device, size, size);
        tex.SetData(pixels);
        _cache[(kind, c, e)] = tex;
        return tex;
    }

    /// <summary>Signed distance outside a quarter circle of radius r centred r from the edges (negative inside).</summary>
    private static float Sdf(float dx, float dy, float r) => MathF.Sqrt(dx * dx + dy * dy) - r;

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0, 1);

    public void Dispose()
    {
        foreach (var t in _cache.Values)
            t.Dispose();
        _cache.Clear();
    }
}
