/*
 * Walks the text once, character by character, and collects fields into records. Parse keeps all
 * state in locals, and its local function EndRecord closes a record at each unquoted line feed and
 * once more at the end of the text. Malformed quoting raises a FormatException that carries the
 * line number.
 */
using System.Text;

namespace RofWriter;

/// <summary>
/// Reads comma-separated text: fields may be quoted with double quotes (a doubled quote inside is one
/// quote, and quoted fields may hold commas and line breaks); blank lines and lines starting with '#'
/// are skipped. A leading byte-order mark is ignored.
/// </summary>
public static class CsvReader
{
    public static List<List<string>> Parse(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var records = new List<List<string>>();
        var record = new List<string>();
        var field = new StringBuilder();
        bool quoted = false, fieldStarted = false, lineHasContent = false;
        int line = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (quoted)
            {
                if (ch == '"')
                {
                    // Looks one character ahead: in "a""b" the pair adds one quote and i skips the
                    // second, giving a"b, while a lone quote ends the quoted part.
                    if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                    else quoted = false;
                }
                else
                {
                    if (ch == '\n') line++;
                    field.Append(ch);
                }
                continue;
            }
            switch (ch)
            {
                // fieldStarted stays set after the closing quote, so another quote before the next
                // comma or line end throws.
                case '"' when !fieldStarted:
                    quoted = fieldStarted = lineHasContent = true;
                    break;
                case '"':
                    throw new FormatException("line " + line + ": a quote inside an unquoted field");
                case ',':
                    record.Add(field.ToString());
                    field.Clear();
                    fieldStarted = false;
                    lineHasContent = true;
                    break;
                case '\r':
                    break;
                case '\n':
                    EndRecord();
                    line++;
                    break;
                default:
                    field.Append(ch);
                    fieldStarted = lineHasContent = true;
                    break;
            }
        }
        if (quoted) throw new FormatException("line " + line + ": a quoted field is not closed");
        // Text without a final line feed still has its last record pending here; otherwise
        // lineHasContent is false and nothing is added.
        EndRecord();
        return records;

        void EndRecord()
        {
            if (lineHasContent)
            {
                record.Add(field.ToString());
                bool comment = record[0].TrimStart().StartsWith('#');
                if (!comment) records.Add(record);
            }
            // The old list may now belong to records, so it is replaced, not cleared.
            record = new List<string>();
            field.Clear();
            fieldStarted = lineHasContent = false;
        }
    }
}
