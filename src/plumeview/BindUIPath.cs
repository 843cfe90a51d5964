namespace PlumeView;

/// <summary>
/// Fills the marked module field with what is found at <see cref="Path"/> under the view root (the root itself
/// for an empty path): a scene object or a component of the field's type, or, with <see cref="IsArray"/>, a list
/// of the children named by <see cref="ItemPath"/> ("*" for every child; "{n}" stands for the child's index plus
/// <see cref="StartIndex"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class BindUIPath : Attribute
{
    public const string AnyItem = "*";
    public const string IndexMark = "{n}";

    public string Path;
    public string ItemPath = AnyItem;
    public int StartIndex;
    public bool IsArray;

    public BindUIPath(string path) => Path = path ?? "";

    public BindUIPath(string path, string? itemPath, int startIndex = 0)
    {
        Path = path ?? "";
        ItemPath = string.IsNullOrEmpty(itemPath) ? AnyItem : itemPath;
        StartIndex = startIndex;
        IsArray = true;
    }
}
