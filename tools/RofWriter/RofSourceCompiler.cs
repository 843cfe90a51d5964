namespace RofWriter;

/// <summary>Turns a readable table source (CSV with typed headers, "Name:kind") into table-file bytes.</summary>
public static class RofSourceCompiler
{
    public static byte[] Compile(string csvText)
    {
        var records = CsvReader.Parse(csvText);
        if (records.Count == 0) throw new FormatException("the source has no header line");
        var columns = records[0].Select(RofColumn.Parse).ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in columns)
            if (!seen.Add(c.Name)) throw new FormatException("column " + c.Name + " is listed twice");
        return RofFileWriter.Write(columns, records.Skip(1).Select(r => (IReadOnlyList<string>)r).ToList());
    }

    /// <summary>
    /// Compiles every "*.csv" of the source folder to "name.bytes" in the output folder, writing a file
    /// only when its bytes change so that later build steps see unchanged tables as unchanged. Returns the
    /// number of files written.
    /// </summary>
    public static int CompileFolder(string sourceFolder, string outputFolder, TextWriter log)
    {
        Directory.CreateDirectory(outputFolder);
        int written = 0;
        foreach (var source in Directory.EnumerateFiles(sourceFolder, "*.csv").OrderBy(p => p, StringComparer.Ordinal))
        {
            byte[] bytes;
            try { bytes = Compile(File.ReadAllText(source)); }
            catch (FormatException e) { throw new FormatException(Path.GetFileName(source) + ": " + e.Message, e); }
            var target = Path.Combine(outputFolder, Path.GetFileNameWithoutExtension(source) + ".bytes");
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) continue;
            // Two builds may write the same table at once; each writes its own temporary file.
            var temp = target + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, target, overwrite: true);
            log.WriteLine("RofWriter: " + Path.GetFileName(source) + " -> " + target);
            written++;
        }
        return written;
    }
}
