using FontStashSharp.Interfaces;
using Gristmaw.Desktop.Graphics;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// The glyph quads of a text's last drawing, with what they were made from (<see cref="GlyphPlacement"/>). A
/// text drawn again as it stands is sent from here, the same vertices in the same order, without the font
/// engine's glyph look-ups, kerning and placement for the fill and its eight outline copies of every line; most
/// texts on a screen stay as they are for many frames. The font engine records into it as its renderer; the
/// quads are kept as runs that share a texture, each sent whole. The vertices live in an array of the renderer's
/// <see cref="VertexPool"/>, given back when the text is no longer drawn.
/// </summary>
public sealed class GlyphQuads : IFontStashRenderer2
{
    readonly VertexPool pool;
    VertexPositionColorTexture[] vertices = Array.Empty<VertexPositionColorTexture>();
    Texture2D[] runTextures = new Texture2D[2];
    int[] runEnds = new int[2];
    GlyphPlacement placement;
    bool recorded;

    public GlyphQuads(VertexPool pool)
    {
        this.pool = pool;
    }

    /// <summary>Quads held.</summary>
    public int Count { get; private set; }

    /// <summary>Runs of quads that share a texture, in drawing order.</summary>
    public int Runs { get; private set; }

    /// <summary>The device the font engine makes its glyph textures on while recording.</summary>
    public GraphicsDevice GraphicsDevice { get; private set; } = null!;

    /// <summary>Whether the quads held were made for exactly this placement.</summary>
    public bool Holds(in GlyphPlacement p) => recorded && placement.Equals(p);

    /// <summary>Forgets the quads held and records those of <paramref name="p"/> from now on.</summary>
    public void StartRecording(in GlyphPlacement p, GraphicsDevice device)
    {
        placement = p;
        recorded = true;
        GraphicsDevice = device;
        Count = 0;
        Runs = 0;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (Runs == 0 || !ReferenceEquals(runTextures[Runs - 1], texture))
        {
            if (Runs == runTextures.Length)
            {
                Array.Resize(ref runTextures, Runs * 2);
                Array.Resize(ref runEnds, Runs * 2);
            }
            runTextures[Runs++] = texture;
        }
        if (Count * 4 == vertices.Length)
        {
            var larger = pool.Rent(Math.Max(64, vertices.Length * 2));
            vertices.AsSpan(0, Count * 4).CopyTo(larger);
            pool.Return(vertices);
            vertices = larger;
        }
        var i = Count * 4;
        vertices[i] = topLeft;
        vertices[i + 1] = topRight;
        vertices[i + 2] = bottomLeft;
        vertices[i + 3] = bottomRight;
        runEnds[Runs - 1] = ++Count;
    }

    /// <summary>Gives the vertices back to the pool and forgets what was recorded.</summary>
    public void Release()
    {
        pool.Return(vertices);
        vertices = Array.Empty<VertexPositionColorTexture>();
        recorded = false;
        Count = 0;
        Runs = 0;
    }

    /// <summary>The texture of run <paramref name="index"/>.</summary>
    public Texture2D RunTexture(int index) => runTextures[index];

    /// <summary>The corners of run <paramref name="index"/>'s quads, four to a quad.</summary>
    public ReadOnlySpan<VertexPositionColorTexture> RunCorners(int index)
    {
        var start = index == 0 ? 0 : runEnds[index - 1];
        return vertices.AsSpan(start * 4, (runEnds[index] - start) * 4);
    }

    /// <summary>Sends the quads held to the batch, in the order they were recorded.</summary>
    public void SendTo(QuadBatch batch)
    {
        for (var r = 0; r < Runs; r++)
            batch.Quads(runTextures[r], RunCorners(r));
    }
}
