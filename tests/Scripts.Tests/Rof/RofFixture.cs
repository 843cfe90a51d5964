/*
 * Gives tests a running headless engine whose Rof tables are compiled from CSV text and served
 * from memory. The constructor compiles each CSV in the repository's source folder, then installs
 * a file source over that dictionary. The With and Without methods edit the same dictionary, so
 * they take effect for files opened afterwards and must be called before the code under test loads
 * its tables. Dispose puts the earlier file source back and ends the engine.
 */
using Common.Rof;
using RofWriter;
using TestSupport;

namespace Scripts.Tests.Rof;

/// <summary>
/// A headless engine whose table files come from CSV sources in memory: the game's own sources by
/// default, with single tables replaced by a test's text or bytes.
/// </summary>
internal sealed class RofFixture : IDisposable
{
    private static readonly string SourceFolder = Path.Combine(FindRepoRoot(), "content", "Data", "Rof");
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was set
    /// before the fixture installs its own.
    /// </summary>
    private readonly IRofFileSource? _previous = RofUtils.FileSource;
    private readonly Dictionary<string, byte[]> _files = new();

    public HeadlessEngine Engine { get; } = HeadlessEngine.Start();

    public RofFixture()
    {
        foreach (var csv in Directory.GetFiles(SourceFolder, "*.csv"))
            _files[Path.GetFileNameWithoutExtension(csv)] = RofSourceCompiler.Compile(File.ReadAllText(csv));
        RofUtils.FileSource = new Source(_files);
    }

    public static string ShippedSource(string table) => File.ReadAllText(Path.Combine(SourceFolder, table + ".csv"));

    public RofFixture WithCsv(string table, string csv) => WithBytes(table, RofSourceCompiler.Compile(csv));

    public RofFixture WithBytes(string table, byte[] bytes)
    {
        _files[table] = bytes;
        return this;
    }

    public RofFixture Without(string table)
    {
        _files.Remove(table);
        return this;
    }

    public void Dispose()
    {
        RofUtils.FileSource = _previous;
        Engine.Dispose();
    }

    private sealed class Source(Dictionary<string, byte[]> files) : IRofFileSource
    {
        /// <summary>
        /// Folder and extension are ignored, so a path ending in RofSticker.bytes finds the key
        /// RofSticker; a removed table gives null.
        /// </summary>
        public RofFile? Open(string localPath) =>
            files.TryGetValue(Path.GetFileNameWithoutExtension(localPath), out var bytes) ? new RofFile(bytes, null) : null;
    }

    private static string FindRepoRoot()
    {
        // Tests run from a build output folder, so the search climbs from there to the folder with
        // the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CatCubes.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no CatCubes.sln above " + AppContext.BaseDirectory);
    }
}
