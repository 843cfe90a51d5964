using Engine;
namespace Common.Save;

/// <summary>The two disk operations of the save files: an atomic replace and a whole read.</summary>
internal static class SaveFileIO
{
    private const int BufferSize = 4096;

    /// <summary>
    /// Replaces <paramref name="fullPath"/> with <paramref name="bytes"/> so that a crash at any instant leaves
    /// the old file or the new one: the bytes go to <paramref name="stagingPath"/> beside it, are flushed to the
    /// disk, and the staging file is renamed over the target. On failure the target is untouched and the staging
    /// file is removed.
    /// </summary>
    public static void Replace(string fullPath, string stagingPath, byte[] bytes)
    {
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder) && !File.Exists(folder))
            Directory.CreateDirectory(folder);
        AtomicFile.Replace(fullPath, stagingPath, bytes);
    }

    /// <summary>
    /// The whole file, read until its end (a single read may legally return less than asked, which must not be
    /// taken for the end of the file).
    /// </summary>
    public static byte[] ReadAll(string fullPath)
    {
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read,
            FileShare.ReadWrite | FileShare.Delete, BufferSize);
        return StreamBytes.ReadToEnd(stream);
    }

    public static void DeleteIfExists(string fullPath)
    {
        if (File.Exists(fullPath)) File.Delete(fullPath);
    }

    public static bool Exists(string fullPath) => File.Exists(fullPath) || Directory.Exists(fullPath);
}
