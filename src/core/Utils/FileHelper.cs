using System.Text;
using Engine;

namespace Core.Utils;

/// <summary>
/// File access under the persistent data folder. A file is addressed as folder + "/" + name, where the name
/// may hold sub-folders but never leaves its folder. Texts are UTF-8 without a byte-order mark.
/// </summary>
public static class FileHelper
{
    private const int BufferSize = 4096;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The application's persistent data folder, as the engine resolves it for this run.</summary>
    public static string PersistentRootPath => AppPaths.PersistentDataPath;

    /// <summary>True when a directory or a file exists at the path.</summary>
    public static bool CheckPath(string path) => Directory.Exists(path) || File.Exists(path);

    /// <summary>Creates the directory and its missing parents, unless something already exists there.</summary>
    public static void CreateDirectory(string path)
    {
        if (!CheckPath(path)) Directory.CreateDirectory(path);
    }

    /// <summary>Deletes the directory when it exists; it must be empty.</summary>
    public static void DeleteDirectory(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: false);
    }

    public static void DeleteFile(string path, string fileName)
    {
        string fullPath = GetFullPath(path, fileName);
        if (CheckPath(fullPath)) File.Delete(fullPath);
    }

    /// <summary>
    /// Replaces the file's content in one step: the bytes go to a temporary file beside it, reach the disk,
    /// and the temporary file is renamed over the target, so a crash leaves the old file or the new one.
    /// </summary>
    public static void WriteFile(string path, string fileName, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        string fullPath = PrepareWrite(path, fileName);
        AtomicFile.WriteAllBytes(fullPath, content);
    }

    /// <summary><see cref="WriteFile"/> with an asynchronous write; a bad name fails at once, before the task.</summary>
    public static Task WriteFileAsync(string path, string fileName, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        string fullPath = PrepareWrite(path, fileName);
        return AtomicFile.WriteAllBytesAsync(fullPath, content);
    }

    /// <summary>The whole file, or null when nothing exists at the path.</summary>
    public static byte[]? ReadFile(string path, string fileName)
    {
        string fullPath = GetFullPath(path, fileName);
        if (!CheckPath(fullPath)) return null;
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.None, BufferSize);
        return StreamBytes.ReadToEnd(stream);
    }

    public static byte[] StringToArrayByteUtf8(string value) => Utf8.GetBytes(value);

    public static string ArrayByteUtf8ToString(byte[] bytes) => Utf8.GetString(bytes);

    /// <summary>The whole content of a seekable stream, which is left at its start.</summary>
    public static byte[] StreamToBytes(Stream stream)
    {
        stream.Seek(0, SeekOrigin.Begin);
        byte[] bytes = StreamBytes.ReadToEnd(stream);
        stream.Seek(0, SeekOrigin.Begin);
        return bytes;
    }

    public static Stream BytesToStream(byte[] bytes) => new MemoryStream(bytes);

    /// <summary>Writes the stream's bytes, raw, to the file at <paramref name="fileName"/> (a full path).</summary>
    public static void StreamToFile(Stream stream, string fileName)
    {
        byte[] bytes = StreamToBytes(stream);
        AtomicFile.WriteAllBytes(fileName, bytes);
    }

    /// <summary>The whole file at <paramref name="fileName"/> (a full path) as an in-memory stream.</summary>
    public static Stream FileToStream(string fileName)
    {
        using var stream = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize);
        return new MemoryStream(StreamBytes.ReadToEnd(stream));
    }

    /// <summary>folder + "/" + name, after checking that the name stays inside the folder.</summary>
    /// <exception cref="ArgumentException">the name is empty, rooted, holds a back-slash or a "..", or a drive colon.</exception>
    public static string GetFullPath(string path, string fileName)
    {
        CheckFileName(fileName);
        return path + "/" + fileName;
    }

    private static void CheckFileName(string fileName)
    {
        if (string.IsNullOrEmpty(fileName))
            throw new ArgumentException("a file name is required", nameof(fileName));
        if (fileName.Contains('\0'))
            throw new ArgumentException("the file name holds a NUL character", nameof(fileName));
        if (fileName.Contains('\\'))
            throw new ArgumentException("the file name holds a back-slash: \"" + fileName + "\"", nameof(fileName));
        if (fileName[0] == '/' || fileName.Contains(':') || Path.IsPathRooted(fileName))
            throw new ArgumentException("the file name is rooted: \"" + fileName + "\"", nameof(fileName));
        foreach (var segment in fileName.Split('/'))
        {
            if (segment == "..")
                throw new ArgumentException("the file name leaves its folder: \"" + fileName + "\"", nameof(fileName));
        }
    }

    private static string PrepareWrite(string path, string fileName)
    {
        string fullPath = GetFullPath(path, fileName);
        CreateDirectory(path);
        if (fileName.Contains('/')) CreateDirectory(Path.GetDirectoryName(fullPath)!);
        return fullPath;
    }
}
