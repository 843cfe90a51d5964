/*
 * Compiles a folder of CSV tables through RofSourceCompiler and reports by exit code: 0 for
 * success, 1 for a caught format, file or access error, 2 for a wrong argument count.
 */
using RofWriter;

// RofWriter <source folder of *.csv> <output folder of *.bytes>
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: RofWriter <source folder> <output folder>");
    return 2;
}
try
{
    int written = RofSourceCompiler.CompileFolder(args[0], args[1], Console.Out);
    Console.WriteLine("RofWriter: " + written + " table(s) written");
    return 0;
}
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("RofWriter: error: " + e.Message);
    return 1;
}
