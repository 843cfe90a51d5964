namespace Common.Save;

/// <summary>Moves a byte array to and from one file of a folder.</summary>
public interface ISaveHandler
{
    /// <summary>Prepares the handler; called when a save configuration adopts it.</summary>
    void Init();

    /// <summary>
    /// Stores <paramref name="bytes"/> as file <paramref name="name"/> in folder <paramref name="path"/>. The
    /// disk write runs in the background, in the order of the calls; the task completes once the file has been
    /// replaced on disk, or fails with the reason it could not be. Reads made after the call see the new bytes.
    /// </summary>
    Task WriteData(string path, string name, byte[]? bytes);

    /// <summary>The file's bytes, or null when it does not exist.</summary>
    byte[]? ReadData(string path, string name);

    /// <summary>Whether something exists at path + "/" + name.</summary>
    bool HasPath(string path, string name);

    /// <summary>Releases what the handler holds; called when a save configuration drops it.</summary>
    void Dispose();

    /// <summary>Drops whatever the handler remembers of one file (after the file was deleted).</summary>
    void Forget(string path, string name) { }
}
