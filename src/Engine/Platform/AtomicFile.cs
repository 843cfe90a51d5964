namespace Engine;

/// <summary>
/// Replaces a file so that a crash at any instant leaves the old content or the new one, never a torn
/// file: the bytes go to a staging file beside the target (so the rename never crosses a file system),
/// are flushed to the disk, and the staging file is renamed over the target. On failure the target is
/// untouched and the staging file is removed.
/// </summary>
public static class AtomicFile
{
    private const int BufferSize = 4096;

    /// <summary>Replaces the file through a staging file of the caller's choosing.</summary>
    public static void Replace(string path, string stagingPath, byte[] bytes) =>
        Replace(path, stagingPath, stream => stream.Write(bytes, 0, bytes.Length));

    /// <summary>Replaces the file with what <paramref name="write"/> writes; if it fails, the old file stays.</summary>
    public static void Replace(string path, string stagingPath, Action<Stream> write)
    {
        try
        {
            using (var stream = new FileStream(stagingPath, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(stagingPath, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(stagingPath);
            throw;
        }
    }

    /// <summary>Replaces the file through a fresh staging file beside it, creating the folder when missing.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes, 0, bytes.Length));

    /// <summary>Like <see cref="WriteAllBytes"/>, with the content written by <paramref name="write"/>.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        EnsureFolder(path);
        Replace(path, StagingPathBeside(path), write);
    }

    /// <summary><see cref="WriteAllBytes"/> with an asynchronous write.</summary>
    public static async Task WriteAllBytesAsync(string path, byte[] bytes)
    {
        EnsureFolder(path);
        string staging = StagingPathBeside(path);
        try
        {
            await using (var stream = new FileStream(staging, FileMode.CreateNew, FileAccess.Write, FileShare.None,
                             BufferSize, FileOptions.Asynchronous))
            {
                await stream.WriteAsync(bytes).ConfigureAwait(false);
                await stream.FlushAsync().ConfigureAwait(false);
                stream.Flush(flushToDisk: true);
            }
            File.Move(staging, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(staging);
            throw;
        }
    }

    private static void EnsureFolder(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    private static string StagingPathBeside(string path) => path + "." + Guid.NewGuid().ToString("N") + ".tmp";

    private static void DeleteQuietly(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
