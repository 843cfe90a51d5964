namespace Engine.Fonts;

/// <summary>
/// Where a line may break. Chinese and Japanese text breaks between any two characters, except
/// before closing punctuation and after opening punctuation; other scripts break after spaces.
/// </summary>
internal static class LineBreakRules
{
    // Closing punctuation and marks that must not begin a line.
    private const string NoLineStart = "!%),.:;?]}¢°'\"†‡›℃∶、。〃〆〕〗〞﹚﹜！＂％＇），．：；？］｝～…‥—–〉》」』】〙〟｠»ヽヾーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖ々〻’”";

    // Opening punctuation that must not end a line.
    private const string NoLineEnd = "$(£¥[{‘“〈《「『【〔〖〝﹙﹛＄（［｛￡￥";

    public static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000 || c == 0xA0 || c == 0x200B;

    /// <summary>Ideographs, kana, CJK punctuation and full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    public static bool MustNotStartLine(int c) => c <= 0xFFFF && NoLineStart.Contains((char)c);

    public static bool MustNotEndLine(int c) => c <= 0xFFFF && NoLineEnd.Contains((char)c);

    /// <summary>Whether a line may end after <paramref name="before"/> and go on with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (MustNotStartLine(after) || MustNotEndLine(before)) return false;
        if (IsSpace(before)) return true;
        return IsWide(before) || IsWide(after);
    }
}
