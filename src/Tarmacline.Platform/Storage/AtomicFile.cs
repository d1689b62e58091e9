namespace Tarmacline.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one whole:
/// the bytes go to a temporary file beside it, are flushed to disk, and the temporary file is
/// renamed over the old one. Used for the saved game and for pictures; safe from any thread, and
/// two writers of the same file never share a temporary file (the last rename wins).
/// </summary>
public static class AtomicFile
{
    private static int s_sequence;

    /// <summary>Writes the file through <paramref name="write"/>; on failure the old file stays as it was and the error is thrown.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}-{Interlocked.Increment(ref s_sequence)}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, s => s.Write(bytes, 0, bytes.Length));
    }
}
