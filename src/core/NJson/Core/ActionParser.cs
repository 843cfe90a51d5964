using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Core.NJson.Core;

/// <summary>
/// One action of a script: its name, the raw argument text after the first ":", and the arguments typed (int,
/// float, boolean, text, or a nested action). Arguments may carry a type prefix: #s text, #i int, #f float, #b boolean.
/// </summary>
public sealed class ActionParser
{
    public const string StrTable = "#s";
    public const string IntTable = "#i";
    public const string FloatTable = "#f";
    public const string BoolTable = "#b";

    private static readonly Regex Fractional = new("^([-]|[.]|[-.]|[0-9])[0-9]*[.]*[0-9]+$", RegexOptions.CultureInvariant);
    private static readonly Regex Whole = new("^([-]|[0-9])[0-9]*$", RegexOptions.CultureInvariant);

    public string ActionName;
    public string? ActionStrArg;
    public object[]? ActionArgs;

    public int Count => ActionArgs?.Length ?? 0;

    /// <summary>Parses one action text: all name without a ":", else the name before the first ":" and the arguments after it.</summary>
    public ActionParser(string actionStr, bool isDecodeArgs = true)
    {
        int colon = actionStr.IndexOf(ActionReader.ActionMethodEnd[0]);
        if (colon < 0)
        {
            ActionName = actionStr;
            return;
        }
        ActionName = actionStr[..colon];
        ActionStrArg = actionStr[(colon + 1)..];
        if (isDecodeArgs) ActionArgs = DecodeArgs(ActionStrArg, true).ToArray();
    }

    public ActionParser(string actionName, string? actionStrArg, bool isDecodeArgs = true)
    {
        ActionName = actionName;
        ActionStrArg = actionStrArg;
        if (isDecodeArgs && actionStrArg != null) ActionArgs = DecodeArgs(actionStrArg, true).ToArray();
    }

    public static ActionParser? CreateAction(string source, bool isDecodeArgs = true) => ActionReader.ReadActionParser(source, isDecodeArgs);

    public static ActionParser CreateAction(string actionName, string? actionArgStr, bool isDecodeArgs = true) => new(actionName, actionArgStr, isDecodeArgs);

    public static List<object> DecodeArgs(string? argStr, bool isDecodeArgs)
    {
        var args = new List<object>();
        while (!string.IsNullOrEmpty(argStr)) args.Add(ReadArgs(ref argStr, isDecodeArgs));
        return args;
    }

    /// <summary>The first argument of the text, which becomes the rest: a nested action, the text before the next ",", or all that is left.</summary>
    public static object ReadArgs(ref string? argStr, bool isDecodeArgs)
    {
        string text = argStr!;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ActionReader.ActionStart[0])
            {
                string? rest = text;
                string nested = ActionReader.ReadNext(ref rest)
                    ?? throw new FormatException("Action argument with an unclosed \"[\": " + text);
                int comma = rest!.IndexOf(ActionReader.ActionArgsEnd[0]);
                argStr = comma >= 0 ? rest[(comma + 1)..] : rest;
                return new ActionParser(nested, isDecodeArgs);
            }
            if (c == ActionReader.ActionArgsEnd[0])
            {
                argStr = text[(i + 1)..];
                return ArgConvert(text[..i]);
            }
        }
        argStr = null;
        return ArgConvert(text);
    }

    /// <summary>One argument typed: by its prefix, else a boolean, else an int or (with a point) a float, else the text.</summary>
    public static object ArgConvert(string args)
    {
        var inv = CultureInfo.InvariantCulture;
        if (args.StartsWith('#'))
        {
            string prefix = args.Substring(0, 2);
            string value = args[2..];
            switch (prefix)
            {
                case StrTable: return value;
                case IntTable: return int.Parse(value, inv);
                case FloatTable: return float.Parse(value, inv);
                case BoolTable: return bool.Parse(value);
            }
        }
        if (IsBool(args)) return bool.Parse(args);
        // A lone "-" passes the number check but is no number: it stays a text.
        if (IsAllNumber(args) && args != "-") return args.Contains('.') ? float.Parse(args, inv) : (object)int.Parse(args, inv);
        return args;
    }

    public static bool IsBool(string text)
        => string.Equals(text, "true", StringComparison.OrdinalIgnoreCase) || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);

    public static bool IsAllNumber(string text)
    {
        int points = 0, minus = 0;
        foreach (char c in text)
        {
            if (c == '.') points++;
            else if (c == '-') minus++;
            else if (c is < '0' or > '9') return false;
        }
        if (points > 1 || minus > 1) return false;
        return Fractional.IsMatch(text) || Whole.IsMatch(text);
    }

    public override string ToString()
    {
        var args = new StringBuilder();
        foreach (var arg in ActionArgs ?? Array.Empty<object>())
            args.Append(' ').Append(Convert.ToString(arg, CultureInfo.InvariantCulture));
        return string.Format(CultureInfo.InvariantCulture, "{0} : {1} [num:{2}]", ActionName, args, Count);
    }
}
