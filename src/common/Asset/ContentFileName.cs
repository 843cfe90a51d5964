namespace Common.Asset;

/// <summary>
/// Entry names of catalogs and disks become file paths under the content folder. A name that is rooted,
/// holds a drive letter, a back-slash or a ".." step would reach outside it, so such names are refused
/// before any file is created or deleted.
/// </summary>
public static class ContentFileName
{
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> for an unsafe name.</summary>
    public static string Check(string name)
    {
        if (!IsSafe(name)) throw new InvalidDataException("refused content file name '" + name + "'");
        return name;
    }
}
