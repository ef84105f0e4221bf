namespace Gristmaw.GamesServices;

/// <summary>
/// Writes a file so that it is never seen half-written: the bytes go to a hidden temporary file in the same
/// folder, are flushed to the disk, and the temporary file is renamed over the real one (a rename within one
/// folder replaces the name in one step). A failed write removes its temporary file and leaves the old one.
/// </summary>
public static class AtomicFile
{
    public const string TemporaryPrefix = ".";
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = Path.Combine(folder, TemporaryPrefix + Path.GetFileName(path) + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Whether a file name is one of this writer's temporary files, which are never read as data.</summary>
    public static bool IsTemporary(string fileName) =>
        fileName.StartsWith(TemporaryPrefix, StringComparison.Ordinal) && fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refused the write may refuse this too; the hidden file is skipped by every reader and
            // replaced by the next write.
            _ = e;
        }
    }
}
