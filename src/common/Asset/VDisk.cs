using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>
/// The index of one disk file: int32 count, count entries, then the files' bytes back to back in table
/// order. Lookups go by the last path component of a name.
/// </summary>
public sealed class VDisk
{
    /// <summary>Suffix of the temporary file a merge writes before it replaces the disk.</summary>
    public const string TempSuffix = ".tmp";

    private readonly byte[] _buffers = new byte[4096];
    private readonly Dictionary<string, VFile> _data = new(StringComparer.Ordinal);
    private readonly List<VFile> _files = new();
    private long _pos;
    private long _len;

    /// <summary>Path of the disk file last loaded, or to be saved.</summary>
    public string name = "";

    public List<VFile> files => _files;

    public long DataStart => _pos;

    public long DataLength => _len;

    /// <summary>
    /// Loads the index of the disk at path. A missing file answers false and keeps the current index; a
    /// damaged one (bad count, truncated table, refused names, data shorter than the table says) is
    /// logged, leaves the index empty and answers false, so callers treat the disk as absent.
    /// </summary>
    public bool Load(string path)
    {
        if (!File.Exists(path)) return false;
        Clear();
        try
        {
            using var stream = File.OpenRead(path);
            using var reader = new BoundedBinaryReader(stream);
            int count = reader.ReadCount(VFile.MinStoredBytes);
            var read = new List<VFile>(count);
            for (int i = 0; i < count; i++)
            {
                var file = new VFile { id = i };
                file.Deserialize(reader);
                CheckEntryName(file.name);
                if (file.len < 0) throw new InvalidDataException("negative length of '" + file.name + "'");
                read.Add(file);
            }
            long pos = reader.Position;
            long total = 0;
            // Each length is at most the data present, so the sum is compared step by step and never overflows.
            foreach (var f in read)
            {
                if (f.len > stream.Length - pos - total)
                    throw new InvalidDataException("disk holds " + (stream.Length - pos) + " data bytes, its table lists more at '" + f.name + "'");
                total += f.len;
            }
            if (total > stream.Length - pos)
                throw new InvalidDataException("disk holds " + (stream.Length - pos) + " data bytes, its table lists " + total);
            name = path;
            foreach (var f in read) AddFile(f);
            _pos = pos;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("damaged disk " + path + ": " + e.Message);
            Clear();
            return false;
        }
        Reindex();
        return true;
    }

    /// <summary>Writes count, table and the loose files' bytes (folder of <see cref="name"/> + "/" + entry name).</summary>
    public void Save()
    {
        var dir = Path.GetDirectoryName(name) ?? ".";
        foreach (var f in _files) ContentFileName.Check(f.name);
        using var stream = new FileStream(name, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream);
        writer.Write(_files.Count);
        foreach (var f in _files) f.Serialize(writer);
        foreach (var f in _files) WriteFile(Path.Combine(dir, f.name), writer);
    }

    /// <summary>
    /// Writes a new disk at diskPath: the new entries from their loose files, then the kept entries from
    /// this (old) disk. The result goes to a temporary file that replaces the disk only once it is
    /// complete, and the loose files are deleted only after that, so a crash leaves the old disk and the
    /// loose files intact.
    /// </summary>
    public void Update(string diskPath, List<VFile> newFiles, List<VFile> keptFiles)
    {
        var dir = Path.GetDirectoryName(diskPath) ?? ".";
        foreach (var f in newFiles.Concat(keptFiles)) CheckEntryName(f.name);
        foreach (var f in newFiles)
            if (!File.Exists(Path.Combine(dir, f.name))) throw new FileNotFoundException("no loose file for " + f.name, Path.Combine(dir, f.name));
        var temp = diskPath + TempSuffix;
        try
        {
            using (var old = keptFiles.Count > 0 ? File.OpenRead(name) : null)
            {
                foreach (var k in keptFiles)
                    if (k.offset < 0 || old == null || k.offset > old.Length - k.len)
                        throw new InvalidDataException("kept entry " + k.name + " lies outside the old disk");
                using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write);
                using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(newFiles.Count + keptFiles.Count);
                    foreach (var f in newFiles) new VFile(f.name, f.len, f.hash).Serialize(writer);
                    foreach (var f in keptFiles) new VFile(f.name, f.len, f.hash).Serialize(writer);
                    foreach (var f in newFiles) WriteFile(Path.Combine(dir, f.name), writer);
                    foreach (var f in keptFiles)
                    {
                        old!.Position = f.offset;
                        WriteStream(f.len, old, writer);
                    }
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, diskPath, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
        foreach (var f in newFiles)
        {
            var loose = Path.Combine(dir, f.name);
            File.Delete(loose);
            Log.Info("Delete:" + loose);
        }
    }

    /// <summary>A safe name that is not one of the content folder's own files.</summary>
    private static void CheckEntryName(string name)
    {
        ContentFileName.Check(name);
        if (ContentFileName.IsReserved(name)) throw new InvalidDataException("refused disk entry '" + name + "': the content folder's own file");
    }

    /// <summary>The entry named by the last path component of path; null when absent.</summary>
    public VFile? GetFile(string path) => _data.TryGetValue(Path.GetFileName(path), out var f) ? f : null;

    public bool Exists() => _files.Count > 0;

    public void AddFile(VFile file)
    {
        _data[file.name] = file;
        _files.Add(file);
    }

    public void AddFile(string fileName, long len, string hash) => AddFile(new VFile(fileName, len, hash));

    public void WriteFile(string path, BinaryWriter writer)
    {
        using var fs = File.OpenRead(path);
        WriteStream(fs.Length, fs, writer);
    }

    public void WriteStream(long len, Stream stream, BinaryWriter writer)
    {
        long left = len;
        while (left > 0)
        {
            int n = stream.Read(_buffers, 0, (int)Math.Min(left, _buffers.Length));
            if (n <= 0) throw new EndOfStreamException("source ended " + left + " bytes early");
            writer.Write(_buffers, 0, n);
            left -= n;
        }
    }

    public void Reindex()
    {
        _len = 0;
        foreach (var f in _files)
        {
            f.offset = _pos + _len;
            _len += f.len;
        }
    }

    public void Clear()
    {
        _data.Clear();
        _files.Clear();
        _pos = 0;
        _len = 0;
    }
}
