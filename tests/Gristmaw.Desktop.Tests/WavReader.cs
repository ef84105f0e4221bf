/*
 * Walks the chunks of a RIFF/WAVE file, remembers the sample layout from "fmt ", and returns at
 * the first "data" chunk with its samples decoded to floats. The layout has to come before the
 * data: otherwise format and bits are still 0 and Decode throws. Other chunks are skipped, and
 * samples stay interleaved by channel.
 */
namespace Gristmaw.Desktop.Tests;

/// <summary>Reads the samples of a PCM or float WAV file (as OpenAL Soft's wave driver writes them) as floats.</summary>
public static class WavReader
{
    public static (float[] Samples, double Seconds) Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
            throw new InvalidDataException("not a RIFF file");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE")
            throw new InvalidDataException("not a WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            var start = reader.BaseStream.Position;
            if (id == "fmt ")
            {
                format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                // The extensible format keeps its real code in the first two bytes of the
                // subformat GUID, which follow 8 bytes of extension size, valid bits and channel
                // mask.
                if (format == 0xFFFE && size >= 40)
                {
                    reader.ReadBytes(8);
                    format = reader.ReadUInt16();
                }
            }
            else if (id == "data")
            {
                // The driver may not have patched the size on exit; read what is there.
                var available = reader.BaseStream.Length - start;
                var length = size <= 0 || size > available ? available : size;
                var bytes = reader.ReadBytes((int)length);
                var samples = Decode(bytes, format, bits);
                // Samples of all channels are counted together, so 96000 of them in stereo at
                // 48000 Hz last 1 second.
                return (samples, samples.Length / (double)Math.Max(1, channels * rate));
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            reader.BaseStream.Position = start + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// 8-bit samples are unsigned with silence at 128; 16-bit ones are signed, so -32768 becomes
    /// -1. Integer division drops an incomplete last sample.
    /// </summary>
    static float[] Decode(byte[] bytes, int format, int bits) => (format, bits) switch
    {
        (3, 32) => Enumerable.Range(0, bytes.Length / 4).Select(i => BitConverter.ToSingle(bytes, i * 4)).ToArray(),
        (1, 16) => Enumerable.Range(0, bytes.Length / 2).Select(i => BitConverter.ToInt16(bytes, i * 2) / 32768f).ToArray(),
        (1, 8) => bytes.Select(b => (b - 128) / 128f).ToArray(),
        _ => throw new InvalidDataException($"unsupported sample format {format}/{bits} bits"),
    };
}
