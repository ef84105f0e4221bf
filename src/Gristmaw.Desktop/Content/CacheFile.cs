using System.Text;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// One file of the content cache: a header naming the format and the hash of the inputs the content was made
/// from, the content, and a checksum (<see cref="CacheChecksum"/>) of everything before it. A file is only used when all of it
/// checks out; a missing, stale, cut-off or damaged file reads as no file, and the caller makes the content again.
/// Files are written to a temporary name and moved into place, so a reader never sees half a file.
/// </summary>
public static class CacheFile
{
    const string Magic = "gristmaw content cache";

    /// <summary>Raise when the framing changes; the version is part of the file name, so builds of two formats keep a file each.</summary>
    public const int FormatVersion = 2;

    /// <summary>Files of one kind kept side by side (builds of different inputs, e.g. a debug and a release build).</summary>
    public const int KeptPerKind = 4;

    /// <summary>The file of <paramref name="kind"/> made from <paramref name="inputsHash"/>: its name carries the format and the start of the hash.</summary>
    public static string PathFor(string directory, string kind, byte[] inputsHash) =>
        Path.Combine(directory, kind + "-" + FormatVersion + "-" + Convert.ToHexStringLower(inputsHash, 0, 8) + ".bin");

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

    /// <summary>Reads the whole file at <paramref name="path"/> when it was made from <paramref name="inputsHash"/>.</summary>
    /// <returns>What <paramref name="read"/> made of the content, or default when the file is missing, stale or damaged (with the reason).</returns>
    public static (T? Value, string? Problem) Read<T>(string path, byte[] inputsHash, Func<BinaryReader, T> read) where T : class
    {
        var (reader, problem) = Open(path, inputsHash);
        if (reader == null)
            return (null, problem);
        using (reader)
        {
            T value;
            try
            {
                value = read(reader.Content);
            }
            catch (Exception e) when (IsReadFailure(e))
            {
                return (null, Unreadable(e));
            }
            problem = reader.Finish();
            return problem == null ? (value, null) : (null, problem);
        }
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> when it is of this format and was made from
    /// <paramref name="inputsHash"/>, positioned at the start of the content. The content read from it is only
    /// to be used once <see cref="Reader.Finish"/> has found the checksum right.
    /// </summary>
    public static (Reader? Reader, string? Problem) Open(string path, byte[] inputsHash)
    {
        if (!File.Exists(path))
            return (null, "missing");
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            var reader = new Reader(file);
            var header = reader.Content;
            if (header.ReadString() != Magic || header.ReadInt32() != FormatVersion)
            {
                reader.Dispose();
                return (null, "of another format");
            }
            var stored = header.ReadBytes(inputsHash.Length);
            if (!stored.AsSpan().SequenceEqual(inputsHash))
            {
                reader.Dispose();
                return (null, "stale");
            }
            return (reader, null);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            file?.Dispose();
            return (null, Unreadable(e));
        }
    }

    /// <summary>What a damaged or unreadable file throws while it is read.</summary>
    public static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or ArgumentException or OverflowException;

    public static string Unreadable(Exception e) => "unreadable (" + e.Message + ")";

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

    /// <summary>An open cache file: its content read through the checksum, then the checksum and the end checked.</summary>
    public sealed class Reader : IDisposable
    {
        readonly FileStream file;
        readonly HashingStream hashing;

        internal Reader(FileStream file)
        {
            this.file = file;
            hashing = new HashingStream(file);
            Content = new BinaryReader(hashing, Encoding.UTF8, leaveOpen: true);
        }

        /// <summary>Reads the content; every byte read goes through the checksum.</summary>
        public BinaryReader Content { get; }

        /// <summary>Fills <paramref name="into"/> from the content; a file that ends first is cut off.</summary>
        public void ReadExactly(Span<byte> into)
        {
            if (hashing.Read(into, exactly: true) != into.Length)
                throw new InvalidDataException("it is cut off");
        }

        /// <summary>After the whole content is read: null when the checksum that follows it is right and nothing comes after, else what is wrong.</summary>
        public string? Finish()
        {
            try
            {
                var computed = hashing.Finish();
                var checksum = new byte[computed.Length];
                if (file.ReadAtLeast(checksum, checksum.Length, throwOnEndOfStream: false) != checksum.Length || !checksum.AsSpan().SequenceEqual(computed))
                    return "damaged (checksum)";
                if (file.Position != file.Length)
                    return "damaged (trailing bytes)";
                return null;
            }
            catch (Exception e) when (IsReadFailure(e))
            {
                return Unreadable(e);
            }
        }

        public void Dispose()
        {
            Content.Dispose();
            hashing.Dispose();
            file.Dispose();
        }
    }

    /// <summary>Passes bytes through and hashes them on the way.</summary>
    sealed class HashingStream : Stream
    {
        readonly Stream inner;
        readonly CacheChecksum hash = new();

        public HashingStream(Stream inner)
        {
            this.inner = inner;
        }

        public byte[] Finish() => hash.Finish();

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

        public override int Read(Span<byte> buffer) => Read(buffer, exactly: false);

        public int Read(Span<byte> buffer, bool exactly)
        {
            var n = exactly ? inner.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) : inner.Read(buffer);
            hash.Append(buffer[..n]);
            return n;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.Append(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
