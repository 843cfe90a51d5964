using System.Text;

namespace Engine.Assets;

/// <summary>A text or binary file of the content (rule tables, texts); the text is its bytes read as UTF-8.</summary>
public class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The file name without extension.</summary>
    public string Name { get; }

    public byte[] Bytes { get; }

    public string Text => _text ??= new UTF8Encoding(false).GetString(Bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }) ? Bytes.AsSpan(3) : Bytes);
}
