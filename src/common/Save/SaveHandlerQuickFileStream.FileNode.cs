using Core.Utils;

namespace Common.Save;

public sealed partial class SaveHandlerQuickFileStream
{
    /// <summary>One file the handler has touched, with the bytes last written to or read from it.</summary>
    public sealed class FileNode
    {
        private readonly SaveWriteQueue _writer;

        /// <summary>The file's bytes during this run; null until written or read.</summary>
        public byte[]? Cache { get; private set; }
        public string Path { get; }
        public string Name { get; }
        public string FullName => Path + "/" + Name;
        public string FullNameTemp => Path + "/" + Name + SaveFileName.TempSuffix;

        internal FileNode(string path, string name, SaveWriteQueue writer)
        {
            Path = path;
            Name = name;
            _writer = writer;
            FileHelper.CreateDirectory(path);
        }

        /// <summary>
        /// Every later read in this run sees <paramref name="bytes"/>, whatever happens on disk; the returned task
        /// tells whether the file was replaced. Null bytes only clear the cache.
        /// </summary>
        public Task Write(byte[]? bytes)
        {
            Cache = bytes;
            if (bytes == null) return Task.CompletedTask;
            // The queue gets its own copy: the cached array may be descrambled in place by a later read.
            return _writer.Replace(FullName, FullNameTemp, (byte[])bytes.Clone());
        }

        /// <summary>The cached array itself (not a copy), else the whole file, which is then cached.</summary>
        public byte[]? Read()
        {
            if (Cache != null) return Cache;
            if (_writer.TryGetPending(FullName, out var pending)) return Cache = pending;
            if (!SaveFileIO.Exists(FullName)) return null;
            return Cache = SaveFileIO.ReadAll(FullName);
        }

        internal bool ExistsOnDisk()
        {
            if (_writer.TryGetPending(FullName, out var pending)) return pending != null;
            return SaveFileIO.Exists(FullName);
        }

        /// <summary>Deletes the staging file once the writes queued before have finished.</summary>
        public void Close() => _writer.Delete(FullNameTemp);
    }
}
