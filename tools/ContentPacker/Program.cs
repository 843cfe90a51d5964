/*
 * Runs the content packer from the command line: the arguments become an AssetVersion and two
 * folders for ContentPack, and the outcome becomes an exit code, 0 for success, 1 for a caught
 * error and 2 for missing arguments.
 */
using System.Globalization;
using Common.Asset;
using ContentPacker;

// ContentPacker <content folder> <output folder> [bundle version] [client version]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ContentPacker <content folder> <output folder> [bundle version] [client version]");
    return 2;
}
try
{
    // Both numbers default to 1 when their argument is left out.
    var version = new AssetVersion
    {
        BundleVersion = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1,
        ClientVersion = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1,
        VersionText = "",
    };
    var names = new ContentPack(args[0], args[1]) { Version = version }.Run();
    Console.WriteLine("ContentPacker: " + names.Count + " bundles -> " + Path.GetFullPath(args[1]));
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("ContentPacker: error: " + e.Message);
    return 1;
}
