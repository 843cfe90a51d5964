namespace Common.Save;

/// <summary>
/// Joins a save folder and a file name. A save file always lies directly in its folder, so a name that holds a
/// separator, a drive colon, a NUL or is "." or ".." is refused before anything touches the disk: table names
/// may come from outside the program (plain names are group + "_" + table).
/// </summary>
public static class SaveFileName
{
    public const string TempSuffix = ".temp";

    /// <exception cref="ArgumentException">the name could leave the folder.</exception>
    public static string FullPath(string path, string name)
    {
        Check(name);
        return path + "/" + name;
    }

    /// <exception cref="ArgumentException">the name could leave the folder.</exception>
    public static void Check(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) throw new ArgumentException("a save file needs a name", nameof(name));
        if (name is "." or "..")
            throw new ArgumentException("the save file name \"" + name + "\" leaves its folder", nameof(name));
        foreach (char c in name)
        {
            if (c is '/' or '\\' or ':' or '\0')
                throw new ArgumentException("the save file name \"" + name.Replace("\0", "\\0") + "\" leaves its folder", nameof(name));
        }
    }
}
