namespace Core.NJson.Core;

/// <summary>Cuts a bracketed action script such as [Action_Fight:1,8,9][Action_Story:10] into its actions.</summary>
public static class ActionReader
{
    public const string ActionStart = "[";
    public const string ActionEnd = "]";
    public const string ActionMethodEnd = ":";
    public const string ActionArgsEnd = ",";

    /// <summary>
    /// The inside of the first bracketed action of <paramref name="str"/> (brackets nest); <paramref name="str"/>
    /// becomes the text after its closing bracket. Without a "[" or its closing bracket, both are null.
    /// </summary>
    public static string? ReadNext(ref string? str)
    {
        if (str == null) return null;
        int open = str.IndexOf(ActionStart[0]);
        if (open >= 0)
        {
            int depth = 1;
            for (int i = open + 1; i < str.Length; i++)
            {
                if (str[i] == ActionStart[0]) depth++;
                else if (str[i] == ActionEnd[0] && --depth == 0)
                {
                    string action = str.Substring(open + 1, i - open - 1);
                    str = str[(i + 1)..];
                    return action;
                }
            }
        }
        str = null;
        return null;
    }

    /// <summary>The first action of the text; null for an empty text or an empty first action.</summary>
    public static ActionParser? ReadActionParser(string? str, bool isDecodeArgs = true)
    {
        if (string.IsNullOrEmpty(str)) return null;
        string? rest = str;
        string? action = ReadNext(ref rest);
        return string.IsNullOrEmpty(action) ? null : new ActionParser(action, isDecodeArgs);
    }

    /// <summary>Every action of the text in order; empty actions ("[]") are skipped.</summary>
    public static List<ActionParser> ReadActionParsers(string? str, bool isDecodeArgs = true)
    {
        var result = new List<ActionParser>();
        while (str != null)
        {
            string? action = ReadNext(ref str);
            if (!string.IsNullOrEmpty(action)) result.Add(new ActionParser(action, isDecodeArgs));
        }
        return result;
    }
}
