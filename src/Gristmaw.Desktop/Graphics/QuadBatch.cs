using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// Collects textured, coloured quads in drawing order and sends each run that shares a texture as one draw call.
/// Everything the host draws goes through it (sprites, particles, UI, the font engine's glyphs), so one atlas page
/// means one call however many sprites there are. Colours are premultiplied, as the atlas is. Triangles are sent
/// as quads with a repeated corner so the one index list serves both.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    const int MaxQuads = 8192;

    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] indices = new short[MaxQuads * 6];
    readonly BasicEffect effect;
    Texture2D? texture;
    int quads;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Draw calls and quads since <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    public int QuadsDrawn { get; private set; }

    public void ResetCounters()
    {
        DrawCalls = 0;
        QuadsDrawn = 0;
    }

    /// <summary>Starts drawing into a target of this size in pixels, origin top-left, y down.</summary>
    public void Begin(int width, int height, BlendState blend, SamplerState sampler)
    {
        targetWidth = width;
        targetHeight = height;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
        GraphicsDevice.BlendState = blend;
        GraphicsDevice.SamplerStates[0] = sampler;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.RasterizerState = RasterizerState.CullNone;
        clip = null;
        OpenScissor();
    }

    // The device applies a rasterizer state only at its next draw, and a clear honours whatever scissor test was
    // last applied: a clip left at the end of one frame would cut the next frame's clear and first draws. A scissor
    // as large as the target makes a lingering test harmless.
    void OpenScissor()
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.ScissorRectangle = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    public void End()
    {
        Flush();
        SetClip(null);
    }

    static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    Rectangle? clip;
    int targetWidth = 1;
    int targetHeight = 1;

    /// <summary>
    /// From now on draws only inside this rectangle, in the coordinates given to <see cref="Begin"/> (null:
    /// everywhere); what was queued is drawn first. The device cuts in window pixels, so the rectangle is carried
    /// through the viewport the coordinates are mapped onto.
    /// </summary>
    public void SetClip(Rectangle? rect)
    {
        if (rect == clip)
            return;
        Flush();
        clip = rect;
        if (rect is { } r)
        {
            var view = GraphicsDevice.Viewport;
            var sx = view.Width / (float)targetWidth;
            var sy = view.Height / (float)targetHeight;
            var x0 = view.X + (int)MathF.Floor(r.X * sx);
            var y0 = view.Y + (int)MathF.Floor(r.Y * sy);
            var x1 = view.X + (int)MathF.Ceiling(r.Right * sx);
            var y1 = view.Y + (int)MathF.Ceiling(r.Bottom * sy);
            GraphicsDevice.RasterizerState = Scissored;
            GraphicsDevice.ScissorRectangle = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        else
        {
            GraphicsDevice.RasterizerState = RasterizerState.CullNone;
            OpenScissor();
        }
    }

    /// <summary>Forgets what was queued without drawing it (glyph warm-up draws nothing).</summary>
    public void Discard()
    {
        quads = 0;
        texture = null;
    }

    public void Quad(Texture2D tex, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        float u0, float v0, float u1, float v1, Color color)
    {
        var i = Reserve(tex);
        vertices[i] = new VertexPositionColorTexture(new Vector3(topLeft, 0), color, new Vector2(u0, v0));
        vertices[i + 1] = new VertexPositionColorTexture(new Vector3(topRight, 0), color, new Vector2(u1, v0));
        vertices[i + 2] = new VertexPositionColorTexture(new Vector3(bottomLeft, 0), color, new Vector2(u0, v1));
        vertices[i + 3] = new VertexPositionColorTexture(new Vector3(bottomRight, 0), color, new Vector2(u1, v1));
    }

    /// <summary>An axis-aligned rectangle.</summary>
    public void Rect(Texture2D tex, float x, float y, float w, float h, float u0, float v0, float u1, float v1, Color color) =>
        Quad(tex, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h), u0, v0, u1, v1, color);

    public void Triangle(Texture2D tex, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        var i = Reserve(tex);
        vertices[i] = new VertexPositionColorTexture(new Vector3(a, 0), color, uvA);
        vertices[i + 1] = new VertexPositionColorTexture(new Vector3(b, 0), color, uvB);
        vertices[i + 2] = new VertexPositionColorTexture(new Vector3(c, 0), color, uvC);
        vertices[i + 3] = vertices[i + 2];
    }

    /// <summary>The font engine's glyphs.</summary>
    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var i = Reserve(tex);
        vertices[i] = topLeft;
        vertices[i + 1] = topRight;
        vertices[i + 2] = bottomLeft;
        vertices[i + 3] = bottomRight;
    }

    /// <summary>Quads given whole, <paramref name="corners"/> four to a quad in the order of <see cref="DrawQuad"/>.</summary>
    public void Quads(Texture2D tex, ReadOnlySpan<VertexPositionColorTexture> corners)
    {
        var count = corners.Length / 4;
        var done = 0;
        while (done < count)
        {
            if (!ReferenceEquals(tex, texture) || quads == MaxQuads)
            {
                Flush();
                texture = tex;
            }
            var n = Math.Min(count - done, MaxQuads - quads);
            corners.Slice(done * 4, n * 4).CopyTo(vertices.AsSpan(quads * 4));
            quads += n;
            done += n;
        }
    }

    int Reserve(Texture2D tex)
    {
        if (!ReferenceEquals(tex, texture) || quads == MaxQuads)
        {
            Flush();
            texture = tex;
        }
        return quads++ * 4;
    }

    void Flush()
    {
        if (quads == 0 || texture == null)
            return;
        // The font engine makes its textures as glyphs need them, and making one binds it behind the device's
        // back: the device would skip binding a texture it thinks is bound still, and draw from the new one.
        GraphicsDevice.Textures[0] = null;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        DrawCalls++;
        QuadsDrawn += quads;
        quads = 0;
    }

    public void Dispose() => effect.Dispose();
}
