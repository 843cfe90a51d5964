namespace Common.Asset;

/// <summary>
/// Entry names of catalogs and disks become file paths under the content folder. A name that is rooted,
/// holds a drive letter, a back-slash or a ".." step would reach outside it, so such names are refused
/// before any file is created or deleted.
/// </summary>
public static class ContentFileName
{
    /// <summary>The longest name part, in UTF-8 bytes, that the common file systems accept.</summary>
    public const int MaxPartBytes = 255;

    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            if (System.Text.Encoding.UTF8.GetByteCount(part) > MaxPartBytes) return false;
        }
        return true;
    }

    /// <summary>
    /// The content folder's own files: the catalogs, the disk and the disk's temporary twin. A catalog or
    /// disk entry of such a name would make a merge overwrite or delete them, so entries never bear them
    /// (the catalog's first entry, the disk itself, is the one place the disk's name is listed).
    /// </summary>
    public static bool IsReserved(string name) =>
        ReservedNames.Any(r => string.Equals(r, name, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] ReservedNames =
    {
        Versions.ActiveFileCatalog, Versions.LocalFileCatalog, Versions.RemoteFileCatalog,
        Versions.VFSDataname, Versions.VFSDataname + VDisk.TempSuffix,
    };

    /// <summary>Throws <see cref="InvalidDataException"/> for an unsafe name.</summary>
    public static string Check(string name)
    {
        if (!IsSafe(name)) throw new InvalidDataException("refused content file name '" + name + "'");
        return name;
    }
}
