/*
 * Keeps typed values as text tagged with their kind, in a dictionary loaded from disk on first
 * access. Getters look up an entry and parse it, while setters and deletions change the dictionary
 * and then rewrite the whole file through Write. One lock covers both the dictionary and the file,
 * and Entries, Read and Write expect the caller to hold it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The key-value settings store: ints, floats and texts by key, kept in "settings.json" in the
/// persistent data folder. Every change is written through at once (atomically: a temporary file is
/// flushed and renamed over the old one), so a crash never loses or tears it.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private static Dictionary<string, Entry>? _entries;
    private static readonly object _lock = new();

    /// <summary>
    /// Being a record struct, it compares by kind and text, which Set uses to recognise an
    /// unchanged value.
    /// </summary>
    private readonly record struct Entry(string Kind, string Value);

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public static bool HasKey(string key) { lock (_lock) return Entries.ContainsKey(key); }

    /// <summary>
    /// The stored kind must match as well as the key: after SetFloat("x", 2), GetInt("x", 7)
    /// returns 7. Text that does not parse gives the fallback too.
    /// </summary>
    public static int GetInt(string key, int fallback = 0)
    {
        lock (_lock)
            return Entries.TryGetValue(key, out var e) && e.Kind == "int" &&
                   int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        lock (_lock)
            return Entries.TryGetValue(key, out var e) && e.Kind == "float" &&
                   float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public static string GetString(string key, string fallback = "")
    {
        lock (_lock) return Entries.TryGetValue(key, out var e) && e.Kind == "string" ? e.Value : fallback;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry("int", value.ToString(CultureInfo.InvariantCulture)));
    /// <summary>
    /// "R" writes text that parses back to the same float, and the invariant culture keeps the file
    /// readable under another locale's decimal separator.
    /// </summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry("float", value.ToString("R", CultureInfo.InvariantCulture)));
    public static void SetString(string key, string value) => Set(key, new Entry("string", value ?? ""));

    public static void DeleteKey(string key)
    {
        // Removing an absent key leaves the file alone.
        lock (_lock) { if (Entries.Remove(key)) Write(); }
    }

    public static void DeleteAll()
    {
        lock (_lock) { Entries.Clear(); Write(); }
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            // Setting the same value again costs no disk write. Kind counts, so int 1 over string
            // "1" is a change and replaces it.
            if (Entries.TryGetValue(key, out var old) && old == entry) return;
            Entries[key] = entry;
            Write();
        }
    }

    private static Dictionary<string, Entry> Entries => _entries ??= Read();

    private static Dictionary<string, Entry> Read()
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                // Entries of an unexpected shape are skipped one by one while the rest still load.
                // Since Write emits only loaded entries, the next change drops them from the file.
                if (prop.Value.ValueKind != JsonValueKind.Object) continue;
                if (!prop.Value.TryGetProperty("t", out var t) || !prop.Value.TryGetProperty("v", out var v)) continue;
                if (t.ValueKind != JsonValueKind.String || v.ValueKind != JsonValueKind.String) continue;
                result[prop.Name] = new Entry(t.GetString()!, v.GetString()!);
            }
        }
        // Invalid UTF-8 and lone surrogates surface as argument and operation failures of the reader.
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Entries read before the failure are discarded, so the result is either the whole
            // file or an empty store.
            result.Clear();
            // Keep the unreadable file for inspection instead of overwriting it on the next change.
            var aside = path + ".broken";
            Log.Error("the settings file could not be read and was moved to " + aside + ": " + e.Message);
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
        }
        return result;
    }

    private static void Write()
    {
        var path = FilePath;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Sorting by key makes the output independent of the order of insertion. The
            // dictionary is loaded by now, because each caller goes through Entries first.
            foreach (var pair in _entries!.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(pair.Key);
                w.WriteString("t", pair.Value.Kind);
                w.WriteString("v", pair.Value.Value);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // The bytes are taken only after the using block, as disposing the writer flushes its last
        // output into the buffer.
        AtomicFile.WriteAllBytes(path, buffer.ToArray());
    }

    /// <summary>Forgets the loaded entries so the file is read again (tests).</summary>
    internal static void Reset() { lock (_lock) _entries = null; }
}
