using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// Vertex arrays of power-of-two lengths handed between the texts that keep glyph quads: a text that leaves the
/// screen gives its array back, and the next text to need one (a new dialog's, say) takes it instead of
/// allocating, so steady play allocates none once the largest screen has been shown.
/// </summary>
public sealed class VertexPool
{
    const int SmallestShift = 6;
    readonly Stack<VertexPositionColorTexture[]>[] free = new Stack<VertexPositionColorTexture[]>[31 - SmallestShift];

    /// <summary>An array of at least <paramref name="length"/> vertices.</summary>
    public VertexPositionColorTexture[] Rent(int length)
    {
        var shift = SmallestShift;
        while (1 << shift < length)
            shift++;
        var stack = free[shift - SmallestShift];
        return stack is { Count: > 0 } ? stack.Pop() : new VertexPositionColorTexture[1 << shift];
    }

    /// <summary>Takes back an array <see cref="Rent"/> gave.</summary>
    public void Return(VertexPositionColorTexture[] array)
    {
        if (array.Length == 0)
            return;
        var shift = System.Numerics.BitOperations.Log2((uint)array.Length);
        (free[shift - SmallestShift] ??= new Stack<VertexPositionColorTexture[]>()).Push(array);
    }
}
