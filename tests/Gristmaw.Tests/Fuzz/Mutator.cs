/*
 * Turns one input into a mutant by applying one to four random byte edits to a copy of it, each
 * edit working on the result of the one before. The caller's Rng makes every choice, so no state
 * is kept between calls. The input and the seeds are only read, which lets the caller keep using
 * them as its corpus. A mutant may come out empty.
 */
using Gristmaw.Engine.Randomness;

namespace Gristmaw.Tests.Fuzz;

/// <summary>Byte-level mutations of the kinds that find parser faults: flipped bits, bytes set to edge values,
/// spans cut, repeated or spliced in from another seed, and text that parsers treat specially.</summary>
internal static class Mutator
{
    static readonly byte[][] tokens =
    {
        "%"u8.ToArray(), "-"u8.ToArray(), "E+"u8.ToArray(), "NaN"u8.ToArray(), "Infinity"u8.ToArray(), "\""u8.ToArray(),
        "{"u8.ToArray(), "}"u8.ToArray(), "\\u0000"u8.ToArray(), "99999999999"u8.ToArray(), "-9223372036854775808"u8.ToArray(),
        "True"u8.ToArray(), " "u8.ToArray(), [0xED, 0xA0, 0x80], [0xC0, 0x80], [0xFF], [0xEF, 0xBB, 0xBF],
    };

    public static byte[] Mutate(byte[] input, IReadOnlyList<byte[]> seeds, Rng random)
    {
        var data = new List<byte>(input);
        var edits = 1 + random.Range(0, 4);
        for (var e = 0; e < edits; e++)
        {
            // Stays below the count unless the data is empty, so cases 4 and 5 put their bytes
            // before an existing one and never append.
            var at = data.Count == 0 ? 0 : random.Range(0, data.Count);
            switch (random.Range(0, 7))
            {
                case 0 when data.Count > 0:
                    data[at] ^= (byte)(1 << random.Range(0, 8));
                    break;
                case 1 when data.Count > 0:
                    data[at] = (byte)random.Range(0, 256);
                    break;
                case 2 when data.Count > 0:
                    data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Range(0, 16)));
                    break;
                case 3 when data.Count > 0:
                    // At most 32 bytes, cut short at the end of the data: with 10 bytes and at 7,
                    // no more than 3 are repeated.
                    var length = Math.Min(data.Count - at, 1 + random.Range(0, 32));
                    data.InsertRange(random.Range(0, data.Count + 1), data.GetRange(at, length));
                    break;
                case 4:
                    data.InsertRange(at, tokens[random.Range(0, tokens.Length)]);
                    break;
                case 5:
                    var other = seeds[random.Range(0, seeds.Count)];
                    if (other.Length > 0)
                    {
                        var from = random.Range(0, other.Length);
                        data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + random.Range(0, 64))).ToArray());
                    }
                    break;
                // Value 6 cuts off everything from at onward. Values 0 to 3 also land here when
                // the data is empty, and the edit then does nothing.
                default:
                    if (data.Count > 0)
                        data.RemoveRange(at, data.Count - at);
                    break;
            }
        }
        return data.ToArray();
    }
}
