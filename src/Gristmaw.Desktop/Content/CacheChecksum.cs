using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// The content cache's checksum: four CRC-32C lanes over the data's 8-byte words in turn (word i goes to lane
/// i mod 4), the tail and the length added to the first lane, 16 bytes in all. CRC-32C is one processor
/// instruction per word, and four independent lanes keep it busy, so the 80 MB of art are checked at memory speed
/// while they are read. It guards against damage (a bad disk, a cut-off or mixed-up write), not against anyone
/// forging a file; the cache is the player's own. Words are read in the machine's byte order: a cache file is made
/// and read on one machine.
/// </summary>
public sealed class CacheChecksum
{
    public const int Length = 16;
    const int Block = 32;

    readonly byte[] pending = new byte[Block];
    int pendingCount;
    long length;
    uint a = uint.MaxValue, b = uint.MaxValue, c = uint.MaxValue, d = uint.MaxValue;

    public void Append(ReadOnlySpan<byte> data)
    {
        length += data.Length;
        if (pendingCount > 0)
        {
            var take = Math.Min(Block - pendingCount, data.Length);
            data[..take].CopyTo(pending.AsSpan(pendingCount));
            pendingCount += take;
            data = data[take..];
            if (pendingCount < Block)
                return;
            Blocks(pending);
            pendingCount = 0;
        }
        var whole = data.Length & ~(Block - 1);
        Blocks(data[..whole]);
        data[whole..].CopyTo(pending);
        pendingCount = data.Length - whole;
    }

    /// <summary>The checksum of everything appended; the checksum starts again empty.</summary>
    public byte[] Finish()
    {
        for (var i = 0; i < pendingCount; i++)
            a = BitOperations.Crc32C(a, pending[i]);
        a = BitOperations.Crc32C(a, (ulong)length);
        var result = new byte[Length];
        BinaryPrimitives.WriteUInt32LittleEndian(result, ~a);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(4), ~b);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(8), ~c);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(12), ~d);
        (a, b, c, d, length, pendingCount) = (uint.MaxValue, uint.MaxValue, uint.MaxValue, uint.MaxValue, 0, 0);
        return result;
    }

    // Compiled fully optimised at once: the start-up checks tens of megabytes before tiered compilation would
    // have got round to this loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Blocks(ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        uint la = a, lb = b, lc = c, ld = d;
        for (var i = 0; i + 3 < words.Length; i += 4)
        {
            la = BitOperations.Crc32C(la, words[i]);
            lb = BitOperations.Crc32C(lb, words[i + 1]);
            lc = BitOperations.Crc32C(lc, words[i + 2]);
            ld = BitOperations.Crc32C(ld, words[i + 3]);
        }
        (a, b, c, d) = (la, lb, lc, ld);
    }
}
