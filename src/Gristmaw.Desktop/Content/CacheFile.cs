using System.Security.Cryptography;
using System.Text;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// One file of the content cache: a header naming the format and the hash of the inputs the content was made
/// from, the content, and a SHA-256 of everything before it. A file is only used when all of it checks out; a
/// missing, stale, cut-off or damaged file reads as no file, and the caller makes the content again. Files are
/// written to a temporary name and moved into place, so a reader never sees half a file.
/// </summary>
public static class CacheFile
{
    const string Magic = "gristmaw content cache";
    const int FormatVersion = 1;

    /// <summary>Files of one kind kept side by side (builds of different inputs, e.g. a debug and a release build).</summary>
    public const int KeptPerKind = 4;

    /// <summary>The file of <paramref name="kind"/> made from <paramref name="inputsHash"/>: its name carries the start of the hash.</summary>
    public static string PathFor(string directory, string kind, byte[] inputsHash) =>
        Path.Combine(directory, kind + "-" + Convert.ToHexStringLower(inputsHash, 0, 8) + ".bin");

    /// <summary>Removes the oldest files of <paramref name="kind"/> beyond <see cref="KeptPerKind"/>; returns what could not be removed, or null.</summary>
    public static string? Prune(string directory, string kind)
    {
        try
        {
            var files = new DirectoryInfo(directory).GetFiles(kind + "-*.bin").OrderByDescending(f => f.LastWriteTimeUtc).Skip(KeptPerKind).ToList();
            foreach (var file in files)
                file.Delete();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Reads the file at <paramref name="path"/> when it was made from <paramref name="inputsHash"/>.</summary>
    /// <returns>What <paramref name="read"/> made of the content, or default when the file is missing, stale or damaged (with the reason).</returns>
    public static (T? Value, string? Problem) Read<T>(string path, byte[] inputsHash, Func<BinaryReader, T> read) where T : class
    {
        if (!File.Exists(path))
            return (null, "missing");
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            using var hashing = new HashingStream(file);
            using var reader = new BinaryReader(hashing, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadString() != Magic || reader.ReadInt32() != FormatVersion)
                return (null, "of another format");
            var stored = reader.ReadBytes(inputsHash.Length);
            if (!stored.AsSpan().SequenceEqual(inputsHash))
                return (null, "stale");
            var value = read(reader);
            var computed = hashing.Finish();
            var checksum = new byte[computed.Length];
            if (file.ReadAtLeast(checksum, checksum.Length, throwOnEndOfStream: false) != checksum.Length || !checksum.AsSpan().SequenceEqual(computed))
                return (null, "damaged (checksum)");
            if (file.Position != file.Length)
                return (null, "damaged (trailing bytes)");
            return (value, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or ArgumentException or OverflowException)
        {
            return (null, "unreadable (" + e.Message + ")");
        }
    }

    /// <summary>Writes the content; returns the reason it could not, or null.</summary>
    public static string? Write(string path, byte[] inputsHash, Action<BinaryWriter> write)
    {
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                using (var hashing = new HashingStream(file))
                using (var writer = new BinaryWriter(hashing, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(FormatVersion);
                    writer.Write(inputsHash);
                    write(writer);
                    writer.Flush();
                    file.Write(hashing.Finish());
                }
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message + TryDelete(temporary);
        }
    }

    // A temporary file that cannot be removed is never read, and the next write of the same file replaces it.
    static string TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" ({path} is left behind: {e.Message})";
        }
    }

    /// <summary>Passes bytes through and hashes them on the way.</summary>
    sealed class HashingStream : Stream
    {
        readonly Stream inner;
        readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public HashingStream(Stream inner)
        {
            this.inner = inner;
        }

        public byte[] Finish() => hash.GetHashAndReset();

        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => false;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var n = inner.Read(buffer);
            hash.AppendData(buffer[..n]);
            return n;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.AppendData(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                hash.Dispose();
            base.Dispose(disposing);
        }
    }
}
