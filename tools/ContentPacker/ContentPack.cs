/*
 * Packs a folder tree of assets into bundles and an index of them. Run collects and sorts the
 * sources, groups them by bundle, and writes the bundles while noting their length and checksum.
 * Those notes go into the manifest, which is packed as a bundle of its own, and
 * Versions.BuildVersions runs last over the complete list of names. The order matters because the
 * later steps describe what the earlier ones produced.
 */
using Common.Asset;
using Engine.Assets;

namespace ContentPacker;

/// <summary>
/// Turns the content folder into the packaged content: one bundle per first-level folder of
/// "GameRes" (lower-case folder name + ".abpak"; files directly in "GameRes" go to "gameres.abpak"),
/// the manifest bundle, the disk "gamedata.bin" and the catalog "gameres.bin". Everything is sorted
/// and carries no time stamps, so unchanged content packs to identical bytes.
/// </summary>
public sealed class ContentPack
{
    public const string SourceFolder = "GameRes";
    public const string ProjectRoot = "Assets/GameRes";
    public const string ManifestBundle = "manifest.abpak";

    public ContentPack(string contentFolder, string outputFolder)
    {
        ContentFolder = contentFolder;
        OutputFolder = outputFolder;
    }

    public string ContentFolder { get; }
    public string OutputFolder { get; }
    public AssetVersion Version { get; init; } = new() { BundleVersion = 1, ClientVersion = 1, VersionText = "" };

    /// <summary>Packs and answers the bundle names written, the manifest's last.</summary>
    public List<string> Run()
    {
        Directory.CreateDirectory(OutputFolder);
        var assets = CollectAssets();
        // GroupBy keeps the incoming order within a group, so a bundle's assets stay sorted by
        // path as CollectAssets left them.
        var byBundle = assets.GroupBy(a => a.Bundle, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();

        var manifest = new Manifest();
        var dirs = assets.Select(a => DirOf(a.Path)).Distinct().OrderBy(d => d, StringComparer.Ordinal).ToList();
        var bundleNames = byBundle.Select(g => g.Key).ToList();
        var bundles = new List<BundleRef>();
        foreach (var group in byBundle)
        {
            var writer = new BundleWriter();
            foreach (var a in group) writer.Add(a.Path, a.Kind, File.ReadAllBytes(a.Source));
            var bytes = writer.ToArray();
            WriteIfChanged(Path.Combine(OutputFolder, group.Key), bytes);
            // The count is read before the Add, so the id equals the entry's position, the same
            // number that bundleNames.IndexOf yields for the assets below.
            bundles.Add(new BundleRef { name = group.Key, id = bundles.Count, len = bytes.Length, hash = BundleFormat.CrcText(bytes) });
        }
        manifest.dirs = dirs.ToArray();
        manifest.bundles = bundles.ToArray();
        // Assets refer to bundle and directory by array position, so those arrays must keep the
        // order of the lists searched here.
        manifest.assets = assets.Select(a => new AssetRef
        {
            name = Path.GetFileName(a.Path),
            bundle = bundleNames.IndexOf(a.Bundle),
            dir = dirs.IndexOf(DirOf(a.Path)),
        }).ToArray();

        var manifestWriter = new BundleWriter();
        manifestWriter.Add(Assets.ManifestAsset, AssetKind.Manifest, ManifestCodec.Write(manifest));
        WriteIfChanged(Path.Combine(OutputFolder, ManifestBundle), manifestWriter.ToArray());

        var all = new List<string>(bundleNames) { ManifestBundle };
        Versions.BuildVersions(OutputFolder, all, Version);
        return all;
    }

    /// <summary>
    /// Source is the path on disk to read from, while Path is the forward-slash project path stored
    /// in the bundle.
    /// </summary>
    private sealed record SourceAsset(string Source, string Path, string Kind, string Bundle);

    private List<SourceAsset> CollectAssets()
    {
        var root = System.IO.Path.Combine(ContentFolder, SourceFolder);
        var list = new List<SourceAsset>();
        // A missing source folder counts as empty: Run then still writes a manifest, with no
        // assets in it.
        if (!Directory.Exists(root)) return list;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
            // A dot at the start of any path part excludes the entry, so the contents of hidden
            // folders are skipped too.
            if (rel.Split('/').Any(part => part.StartsWith('.')) || rel.EndsWith(".meta", StringComparison.OrdinalIgnoreCase)) continue;
            if (System.IO.Path.GetFileName(rel).Equals("README.md", StringComparison.OrdinalIgnoreCase)) continue;
            var kind = AssetKind.FromExtension(rel);
            if (kind == null)
            {
                Console.Error.WriteLine("ContentPacker: skipped " + rel + " (no asset kind for its extension)");
                continue;
            }
            int slash = rel.IndexOf('/');
            // Lower-casing merges folders that differ only in case, and a folder named like the
            // default bundle would share it with the top-level assets.
            var bundle = (slash < 0 ? "gameres" : rel[..slash].ToLowerInvariant()) + Assets.Extension;
            list.Add(new SourceAsset(file, ProjectRoot + "/" + rel, kind, bundle));
        }
        // Enumeration order depends on the file system, so this ordinal sort is what makes the
        // output repeatable.
        list.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return list;
    }

    /// <summary>
    /// Needs a slash in the path, which the ProjectRoot prefix guarantees.
    /// </summary>
    private static string DirOf(string path) => path[..path.LastIndexOf('/')];

    // Leaves unchanged bundles untouched on disk, so their time stamps do not trigger later steps.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        // Comparing lengths first avoids reading the old content when the sizes already differ.
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
