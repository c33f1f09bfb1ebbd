using CatNest.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// Sends quads to the graphics device with the sprite shader, as few draw calls as the textures and
/// scissors allow, blended or (for opaque ones) not. A quad that copies its texels one to one onto whole
/// pixels (a kept picture, mostly) is sampled at the nearest texel, which gives the same colours as filtering
/// at exactly the texel's centre and costs a software rasteriser far less.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    private const int MaxQuads = 2048;

    private readonly GraphicsDevice _device;
    private readonly SpriteEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly RasterizerState _scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private int _count;
    private Texture2D? _texture;
    private Rectangle _scissor;
    private bool _nearest;

    public QuadBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new SpriteEffect(device);
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles a quad, corners in the order A B C D (as the sprite batch lays them).
            int v = q * 4, i = q * 6;
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
    }

    /// <summary>Draws the quads in order; those without a scissor are clipped to <paramref name="clip"/>.</summary>
    public void Draw(List<Quad> quads, BlendState blend, Rectangle clip)
    {
        if (quads.Count == 0)
            return;
        _device.BlendState = blend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissored;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _nearest = false;
        _effect.CurrentTechnique.Passes[0].Apply();
        _scissor = clip;
        _device.ScissorRectangle = clip;
        foreach (var q in quads)
        {
            var texture = (Texture2D)q.Texture;
            var scissor = q.Scissor is { } s ? ToRectangle(s) : clip;
            bool nearest = q.OneToOne;
            if (texture != _texture || scissor != _scissor || nearest != _nearest || _count == MaxQuads)
            {
                Flush();
                _texture = texture;
                if (nearest != _nearest)
                {
                    _nearest = nearest;
                    _device.SamplerStates[0] = nearest ? SamplerState.PointClamp : SamplerState.LinearClamp;
                }
                if (scissor != _scissor)
                {
                    _scissor = scissor;
                    _device.ScissorRectangle = scissor;
                }
            }
            float tw = 1f / texture.Width, th = 1f / texture.Height;
            var colour = new Color(q.Colour);
            int v = _count * 4;
            _vertices[v] = new VertexPositionColorTexture(new Vector3(q.A.X, q.A.Y, 0), colour, new Vector2(q.SourceMin.X * tw, q.SourceMin.Y * th));
            _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(q.B.X, q.B.Y, 0), colour, new Vector2(q.SourceMax.X * tw, q.SourceMin.Y * th));
            _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(q.C.X, q.C.Y, 0), colour, new Vector2(q.SourceMin.X * tw, q.SourceMax.Y * th));
            _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(q.D.X, q.D.Y, 0), colour, new Vector2(q.SourceMax.X * tw, q.SourceMax.Y * th));
            _count++;
        }
        Flush();
    }

    private void Flush()
    {
        if (_count == 0 || _texture == null)
        {
            _count = 0;
            return;
        }
        _device.Textures[0] = _texture;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count * 4, _indices, 0, _count * 2);
        _count = 0;
    }

    private static Rectangle ToRectangle(Box b) => new((int)b.X0, (int)b.Y0, (int)(b.X1 - b.X0), (int)(b.Y1 - b.Y0));

    public void Dispose()
    {
        _effect.Dispose();
        _scissored.Dispose();
    }
}
